using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.State;

namespace Wandtown.Game.Settings;

/// <summary>
/// The settings a player sets for themselves: field of view, look sensitivity, inverted look, sound
/// and music volume, how many creatures the city brings to life, and key bindings. Every change is written to the store at once and announced,
/// so what shows it applies it in the same frame. Values out of range are brought into range.
/// </summary>
public sealed class PlayerSettings
{
    public const string FieldOfViewKey = "Settings_FieldOfView";
    public const string InvertLookKey = "Settings_InvertLook";
    public const string SoundVolumeKey = "Settings_SoundVolume";
    public const string MusicVolumeKey = "Settings_MusicVolume";
    public const string CityCreatureCapKey = "Settings_CityCreatureCap";
    public const string CreatureCapKey = "Settings_CreatureCap";
    public const string ShowCarControlsKey = "Settings_ShowCarControls";

    public const int DefaultCreatureCap = 60;
    public const int MinCreatureCap = 10;
    public const int MaxCreatureCap = 200;

    /// <summary>Followed by the action and the slot: "Settings_Mouse_ToolAdd_0".</summary>
    public const string MouseBindingPrefix = "Settings_Mouse_";

    public const float DefaultFieldOfView = 70f;
    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 100f;
    public const float MinLookSensitivity = 0.1f;
    public const float MaxLookSensitivity = 5f;
    public const int DefaultCityCreatureCap = 24;
    public const int MaxCityCreatureCap = 60;

    private readonly IKeyValueStore _store;
    private float _lookSensitivity;

    public PlayerSettings(IKeyValueStore store)
    {
        _store = store;
        // Read once: the camera asks for it every frame, and every change comes through here.
        _lookSensitivity = ClampLookSensitivity(_store.GetFloat(StateKeys.LookSense, 1f));
    }

    /// <summary>The settings of <paramref name="runtime"/>'s game; the first caller names the store they are saved in.</summary>
    public static PlayerSettings Of(Runtime runtime, IKeyValueStore store) => runtime.GetOrAdd(_ => new PlayerSettings(store));

    /// <summary>The settings of the running game, over its store.</summary>
    public static PlayerSettings? Current =>
        GameContext.Current is { } context ? Of(Runtime.Current, context.Store) : null;

    /// <summary>Raised after every change.</summary>
    public event Action? ChangedEvent;

    public float FieldOfView
    {
        get => Mathx.Clamp(_store.GetFloat(FieldOfViewKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);
        set => Save(FieldOfViewKey, Mathx.Clamp(Finite(value, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView));
    }

    /// <summary>
    /// Its one owner: the saved settings (<see cref="ISettingsStateSaver.LookSense"/>) and the camera
    /// (<see cref="PlayerDataAdapter.LookSense"/>) read and change it through here.
    /// </summary>
    public float LookSensitivity
    {
        get => _lookSensitivity;
        set
        {
            _lookSensitivity = ClampLookSensitivity(value);
            Save(StateKeys.LookSense, _lookSensitivity);
        }
    }

    public bool InvertLook
    {
        get => _store.GetInt(InvertLookKey, 0) == 1;
        set => Save(InvertLookKey, value ? 1 : 0);
    }

    /// <summary>
    /// Whether the on-screen controls show: the driving keys and steering stick in a car, the move stick
    /// and look pad on foot. On by default: on the desktop they are clicked and dragged with the mouse,
    /// and they show which key does what; a player who plays by keyboard and mouse turns them off.
    /// </summary>
    public bool ShowCarControls
    {
        get => _store.GetInt(ShowCarControlsKey, 1) == 1;
        set => Save(ShowCarControlsKey, value ? 1 : 0);
    }

    /// <summary>0 to 1.</summary>
    public float SoundVolume
    {
        get => Mathx.Clamp01(_store.GetFloat(SoundVolumeKey, 1f));
        set => Save(SoundVolumeKey, Mathx.Clamp01(Finite(value, 1f)));
    }

    /// <summary>0 to 1.</summary>
    public float MusicVolume
    {
        get => Mathx.Clamp01(_store.GetFloat(MusicVolumeKey, 1f));
        set => Save(MusicVolumeKey, Mathx.Clamp01(Finite(value, 1f)));
    }

    /// <summary>How many creatures the city brings to life on its own, 0 to <see cref="MaxCityCreatureCap"/>; 0 turns them off.</summary>
    public int CityCreatureCap
    {
        get => Math.Clamp(_store.GetInt(CityCreatureCapKey, DefaultCityCreatureCap), 0, MaxCityCreatureCap);
        set => Save(CityCreatureCapKey, Math.Clamp(value, 0, MaxCityCreatureCap));
    }

    /// <summary>How many spawned people and creatures the sandbox keeps at once (the oldest go first).</summary>
    public int CreatureCap
    {
        get => Math.Clamp(_store.GetInt(CreatureCapKey, DefaultCreatureCap), MinCreatureCap, MaxCreatureCap);
        set => Save(CreatureCapKey, Math.Clamp(value, MinCreatureCap, MaxCreatureCap));
    }

    /// <summary>Binds an action's slot to a key (saved by the bindings themselves); false for an unknown action, slot or key.</summary>
    public bool Rebind(string action, Key key, int slot = 0)
    {
        if (!Runtime.Current.Input.Bindings.Rebind(action, key, slot)) return false;
        ChangedEvent?.Invoke();
        return true;
    }

    /// <summary>Binds the <paramref name="slot"/>th mouse button of an action to another button; false for an action without one there.</summary>
    public bool RebindMouse(string action, MouseButton button, int slot = 0)
    {
        KeyBindings bindings = Runtime.Current.Input.Bindings;
        if (MouseSlot(bindings, action, slot) is not { } index || !bindings.Rebind(action, BoundInput.Of(button), index)) return false;
        ChangedEvent?.Invoke();
        return true;
    }

    /// <summary>
    /// Binds the action's first slot to what the player pressed, swapping with an action that used it
    /// where both are used; answers what to tell the player (empty for a plain rebind).
    /// </summary>
    public string Bind(string action, BoundInput input)
    {
        string told = ControlRebinding.Bind(Runtime.Current.Input.Bindings, action, input);
        ChangedEvent?.Invoke();
        return told;
    }

    /// <summary>Every action back on its default keys and buttons.</summary>
    public void ResetBindings()
    {
        Runtime.Current.Input.Bindings.ResetToDefaults();
        ChangedEvent?.Invoke();
    }

    /// <summary>
    /// Mouse buttons saved by earlier versions, under <see cref="MouseBindingPrefix"/>, move to the
    /// bindings' own saved slots (at start).
    /// </summary>
    public void ApplyMouseBindings()
    {
        KeyBindings bindings = Runtime.Current.Input.Bindings;
        foreach (string action in bindings.Actions.ToArray())
        {
            for (int slot = 0; MouseSlot(bindings, action, slot) is { } index; slot++)
            {
                string key = MouseBindingPrefix + action + "_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (!_store.HasKey(key)) continue;
                int saved = _store.GetInt(key, -1);
                if (saved >= 0 && Enum.IsDefined((MouseButton)saved)) bindings.Rebind(action, BoundInput.Of((MouseButton)saved), index);
                _store.DeleteKey(key);
            }
        }
    }

    /// <summary>Where among all of an action's slots its <paramref name="mouseSlot"/>th mouse button sits, or null.</summary>
    private static int? MouseSlot(KeyBindings bindings, string action, int mouseSlot)
    {
        IReadOnlyList<BoundInput> inputs = bindings.InputsOf(action);
        for (int i = 0, seen = 0; i < inputs.Count; i++)
            if (inputs[i].IsMouse && seen++ == mouseSlot) return i;
        return null;
    }

    /// <summary>The graphics preset the current quality matches, or null for hand-made settings.</summary>
    public GraphicsPreset? Graphics => GraphicsPresets.Match(RenderRegistry.Of(Runtime.Current).Quality);

    /// <summary>Applies and saves a graphics preset (window options such as MSAA take effect at the next start).</summary>
    public void SetGraphics(GraphicsPreset preset)
    {
        RenderRegistry registry = RenderRegistry.Of(Runtime.Current);
        registry.Quality = GraphicsPresets.Apply(preset, registry.Quality);
        registry.Quality.Save(_store);
        _store.Flush();
        ChangedEvent?.Invoke();
    }

    private void Save(string key, float value)
    {
        _store.SetFloat(key, value);
        _store.Flush();
        ChangedEvent?.Invoke();
    }

    private void Save(string key, int value)
    {
        _store.SetInt(key, value);
        _store.Flush();
        ChangedEvent?.Invoke();
    }

    private static float ClampLookSensitivity(float value) => Mathx.Clamp(Finite(value, 1f), MinLookSensitivity, MaxLookSensitivity);

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
