using Wandtown.Engine.Input;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's own actions beyond the wand's: undo and redo of spawns (the undo key with Ctrl, and
/// with Ctrl+Shift), freezing the held item, slow motion, photo mode and taking the photo. Rebindable
/// like every action; the modifiers stay Ctrl and Shift.
/// </summary>
public static class SandboxKeys
{
    public const string UndoSpawn = "UndoSpawn";
    public const string FreezeHeld = "FreezeHeld";
    public const string SlowMotion = "SlowMotion";
    public const string PhotoMode = "PhotoMode";
    public const string TakePhoto = "TakePhoto";

    public static IReadOnlyList<KeyBinding> Defaults { get; } =
    [
        new(UndoSpawn, Key.Z), new(FreezeHeld, Key.Z), new(SlowMotion, Key.T), new(PhotoMode, Key.P),
        new(TakePhoto) { Buttons = [MouseButton.Left] },
    ];

    /// <summary>Adds the defaults once per run; saved rebinds apply to them.</summary>
    public static void Register(KeyBindings bindings)
    {
        if (!bindings.Has(UndoSpawn)) bindings.AddDefaults(Defaults);
    }

    public static bool ControlHeld(InputState input) => input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
    public static bool ShiftHeld(InputState input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

    /// <summary>The text table's line of the controls help for these actions.</summary>
    public const string HelpKey = "hud_help_extra";

    /// <summary>The keys the help line names, in its order: undo, freeze, slow motion, photo.</summary>
    public static IReadOnlyList<string> HelpActions { get; } = [UndoSpawn, FreezeHeld, SlowMotion, PhotoMode];
}
