using Wandtown.Engine.Logging;
using Wandtown.Engine.Storage;

namespace Wandtown.Engine.Input;

/// <summary>
/// Which keys trigger which action. Every action starts from its row of the defaults table; a player
/// can rebind a slot, and rebound slots are saved in the store under "Binding_" + action + "_" + slot
/// as the key's name. An action also fires from a virtual button of the same name (an on-screen button).
/// </summary>
public sealed class KeyBindings
{
    public const string StoreKeyPrefix = "Binding_";

    private readonly InputState _input;
    private readonly Dictionary<string, Binding> _bindings = new(StringComparer.Ordinal);
    private IKeyValueStore? _store;

    internal KeyBindings(InputState input)
    {
        _input = input;
        AddDefaults(StandardBindings.Table);
    }

    public IEnumerable<string> Actions => _bindings.Keys;

    /// <summary>Raised after any action's keys changed (a rebind, a reset, saved bindings read), for what shows the keys.</summary>
    public event Action? ChangedEvent;

    /// <summary>Adds rows to the defaults; an action already known keeps its keys and the row is reported.</summary>
    public void AddDefaults(IEnumerable<KeyBinding> table)
    {
        foreach (KeyBinding row in table)
        {
            if (string.IsNullOrWhiteSpace(row.Action) || row.Keys.Length == 0)
            {
                Log.Error($"Key binding row '{row.Action}' needs an action name and at least one key.");
                continue;
            }
            if (_bindings.ContainsKey(row.Action))
            {
                Log.Error($"Key binding for '{row.Action}' is defined twice; the first row is kept.");
                continue;
            }
            var binding = new Binding(row.Action, row.Keys);
            _bindings.Add(row.Action, binding);
            if (_store is not null) Restore(binding, _store);
        }
    }

    /// <summary>The keys of an action now (rebound or default); empty for an unknown action.</summary>
    public IReadOnlyList<Key> KeysOf(string action) => _bindings.TryGetValue(action, out Binding? binding) ? binding.Keys : [];

    public bool Held(string action) => Test(action, static (input, key) => input.GetKey(key), static (input, name) => input.GetKey(name));
    public bool Down(string action) => Test(action, static (input, key) => input.GetKeyDown(key), static (input, name) => input.GetKeyDown(name));
    public bool Up(string action) => Test(action, static (input, key) => input.GetKeyUp(key), static (input, name) => input.GetKeyUp(name));

    /// <summary>Binds <paramref name="key"/> to a slot of an action and saves it; false for an unknown action or slot.</summary>
    public bool Rebind(string action, Key key, int slot = 0)
    {
        if (!_bindings.TryGetValue(action, out Binding? binding))
        {
            Log.Error($"Cannot rebind '{action}': there is no such action.");
            return false;
        }
        if ((uint)slot >= (uint)binding.Keys.Length || key == Key.None || !Enum.IsDefined(key))
        {
            Log.Error($"Cannot rebind '{action}' slot {slot} to {key}.");
            return false;
        }
        binding.Keys[slot] = key;
        _store?.SetString(StoreKeyOf(action, slot), key.ToString());
        ChangedEvent?.Invoke();
        return true;
    }

    /// <summary>Puts every action back on its default keys and forgets the saved ones.</summary>
    public void ResetToDefaults()
    {
        foreach (Binding binding in _bindings.Values)
        {
            binding.Defaults.CopyTo(binding.Keys, 0);
            for (int slot = 0; slot < binding.Keys.Length; slot++) _store?.DeleteKey(StoreKeyOf(binding.Action, slot));
        }
        ChangedEvent?.Invoke();
    }

    /// <summary>Reads the saved bindings from the store and saves later rebinds there. A bad saved key is reported and the default kept.</summary>
    public void UseStore(IKeyValueStore store)
    {
        _store = store;
        foreach (Binding binding in _bindings.Values) Restore(binding, store);
        ChangedEvent?.Invoke();
    }

    public static string StoreKeyOf(string action, int slot) => $"{StoreKeyPrefix}{action}_{slot}";

    private static void Restore(Binding binding, IKeyValueStore store)
    {
        for (int slot = 0; slot < binding.Keys.Length; slot++)
        {
            string storeKey = StoreKeyOf(binding.Action, slot);
            if (!store.HasKey(storeKey)) continue;
            string saved = store.GetString(storeKey);
            if (Enum.TryParse(saved, ignoreCase: false, out Key key) && Enum.IsDefined(key) && key != Key.None)
                binding.Keys[slot] = key;
            else
                Log.Error($"Saved key binding '{storeKey}' holds '{LogText.Preview(saved)}', which is no key; keeping {binding.Keys[slot]}.");
        }
    }

    private bool Test(string action, Func<InputState, Key, bool> byKey, Func<InputState, string, bool> byName)
    {
        if (!_bindings.TryGetValue(action, out Binding? binding)) return byName(_input, action);
        foreach (Key key in binding.Keys)
            if (byKey(_input, key)) return true;
        return byName(_input, action);
    }

    private sealed class Binding(string action, Key[] defaults)
    {
        public string Action { get; } = action;
        public Key[] Defaults { get; } = (Key[])defaults.Clone();
        public Key[] Keys { get; } = (Key[])defaults.Clone();
    }
}
