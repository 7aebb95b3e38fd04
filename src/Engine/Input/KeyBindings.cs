using Wandtown.Engine.Logging;
using Wandtown.Engine.Storage;

namespace Wandtown.Engine.Input;

/// <summary>
/// Which keys and mouse buttons trigger which action. Every action starts from its row of the defaults
/// table, its slots holding its keys and then its buttons; a player can rebind any slot to any key or
/// button, and rebound slots are saved in the store under "Binding_" + action + "_" + slot (see
/// <see cref="BoundInput"/> for the saved form). An action also fires from a virtual button of the same
/// name (an on-screen button).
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
            BoundInput[] inputs = [.. row.Inputs];
            if (string.IsNullOrWhiteSpace(row.Action) || inputs.Length == 0)
            {
                Log.Error($"Key binding row '{row.Action}' needs an action name and at least one key or button.");
                continue;
            }
            if (_bindings.ContainsKey(row.Action))
            {
                Log.Error($"Key binding for '{row.Action}' is defined twice; the first row is kept.");
                continue;
            }
            var binding = new Binding(row.Action, inputs);
            _bindings.Add(row.Action, binding);
            if (_store is not null) Restore(binding, _store);
        }
    }

    /// <summary>Whether the action has a row in the defaults.</summary>
    public bool Has(string action) => _bindings.ContainsKey(action);

    /// <summary>The keys of an action now (rebound or default), in slot order; empty for an unknown action.</summary>
    public IReadOnlyList<Key> KeysOf(string action) => _bindings.TryGetValue(action, out Binding? binding) ? binding.Keys : [];

    /// <summary>The mouse buttons of an action now, in slot order; empty for an unknown action.</summary>
    public IReadOnlyList<MouseButton> ButtonsOf(string action) => _bindings.TryGetValue(action, out Binding? binding) ? binding.Buttons : [];

    /// <summary>Every slot of an action now; empty for an unknown action.</summary>
    public IReadOnlyList<BoundInput> InputsOf(string action) => _bindings.TryGetValue(action, out Binding? binding) ? binding.Inputs : [];

    public bool Held(string action) => Test(action, static (input, key) => input.GetKey(key), static (input, b) => input.GetMouseButton(b), static (input, name) => input.GetKey(name));

    /// <summary>A mouse press over the UI is the UI's, not the action's.</summary>
    public bool Down(string action) =>
        Test(action, static (input, key) => input.GetKeyDown(key), static (input, b) => !input.PointerBlockedByUi && input.GetMouseButtonDown(b), static (input, name) => input.GetKeyDown(name));

    public bool Up(string action) => Test(action, static (input, key) => input.GetKeyUp(key), static (input, b) => input.GetMouseButtonUp(b), static (input, name) => input.GetKeyUp(name));

    /// <summary>Binds <paramref name="key"/> to a slot of an action and saves it; false for an unknown action or slot.</summary>
    public bool Rebind(string action, Key key, int slot = 0) => Rebind(action, BoundInput.Of(key), slot);

    /// <summary>Binds a key or mouse button to a slot of an action and saves it; false for an unknown action or slot.</summary>
    public bool Rebind(string action, BoundInput input, int slot = 0)
    {
        if (!_bindings.TryGetValue(action, out Binding? binding))
        {
            Log.Error($"Cannot rebind '{action}': there is no such action.");
            return false;
        }
        if ((uint)slot >= (uint)binding.Inputs.Length || !input.IsValid)
        {
            Log.Error($"Cannot rebind '{action}' slot {slot} to {input}.");
            return false;
        }
        binding.Set(slot, input);
        _store?.SetString(StoreKeyOf(action, slot), input.ToString());
        ChangedEvent?.Invoke();
        return true;
    }

    /// <summary>Puts every action back on its default keys and forgets the saved ones.</summary>
    public void ResetToDefaults()
    {
        foreach (Binding binding in _bindings.Values)
        {
            for (int slot = 0; slot < binding.Inputs.Length; slot++)
            {
                binding.Set(slot, binding.Defaults[slot]);
                _store?.DeleteKey(StoreKeyOf(binding.Action, slot));
            }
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
        for (int slot = 0; slot < binding.Inputs.Length; slot++)
        {
            string storeKey = StoreKeyOf(binding.Action, slot);
            if (!store.HasKey(storeKey)) continue;
            string saved = store.GetString(storeKey);
            if (BoundInput.TryParse(saved, out BoundInput input)) binding.Set(slot, input);
            else Log.Error($"Saved key binding '{storeKey}' holds '{LogText.Preview(saved)}', which is no key; keeping {binding.Inputs[slot]}.");
        }
    }

    private bool Test(string action, Func<InputState, Key, bool> byKey, Func<InputState, MouseButton, bool> byButton, Func<InputState, string, bool> byName)
    {
        if (!_bindings.TryGetValue(action, out Binding? binding)) return byName(_input, action);
        foreach (Key key in binding.Keys)
            if (byKey(_input, key)) return true;
        foreach (MouseButton button in binding.Buttons)
            if (byButton(_input, button)) return true;
        return byName(_input, action);
    }

    /// <summary>An action's slots, with its keys and its buttons kept apart as well, for the readers that ask every frame.</summary>
    private sealed class Binding(string action, BoundInput[] defaults)
    {
        public string Action { get; } = action;
        public BoundInput[] Defaults { get; } = (BoundInput[])defaults.Clone();
        public BoundInput[] Inputs { get; } = (BoundInput[])defaults.Clone();
        public Key[] Keys { get; private set; } = [.. defaults.Where(static i => !i.IsMouse).Select(static i => i.Key)];
        public MouseButton[] Buttons { get; private set; } = [.. defaults.Where(static i => i.IsMouse).Select(static i => i.Button!.Value)];

        public void Set(int slot, BoundInput input)
        {
            Inputs[slot] = input;
            Keys = [.. Inputs.Where(static i => !i.IsMouse).Select(static i => i.Key)];
            Buttons = [.. Inputs.Where(static i => i.IsMouse).Select(static i => i.Button!.Value)];
        }
    }
}
