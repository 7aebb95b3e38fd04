using Wandtown.Engine.Input;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's own actions beyond the wand's: undo and redo of spawns (the undo key with Ctrl, and
/// with Ctrl+Shift), freezing the held item, slow motion and photo mode. Rebindable like every action;
/// the modifiers stay Ctrl and Shift.
/// </summary>
public static class SandboxKeys
{
    public const string UndoSpawn = "UndoSpawn";
    public const string FreezeHeld = "FreezeHeld";
    public const string SlowMotion = "SlowMotion";
    public const string PhotoMode = "PhotoMode";

    /// <summary>The actions the keys panel lets the player rebind, in its order.</summary>
    public static IReadOnlyList<string> Rebindable { get; } = [UndoSpawn, FreezeHeld, SlowMotion, PhotoMode];

    private static readonly KeyBinding[] Defaults =
        [new(UndoSpawn, Key.Z), new(FreezeHeld, Key.Z), new(SlowMotion, Key.T), new(PhotoMode, Key.P)];

    /// <summary>Adds the defaults once per run; saved rebinds apply to them.</summary>
    public static void Register(KeyBindings bindings)
    {
        if (bindings.KeysOf(UndoSpawn).Count == 0) bindings.AddDefaults(Defaults);
    }

    public static bool ControlHeld(InputState input) => input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
    public static bool ShiftHeld(InputState input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

    /// <summary>The text table's line of the controls help for these actions.</summary>
    public const string HelpKey = "hud_help_extra";

    /// <summary>The keys the help line names, in its order: undo, freeze, slow motion, photo.</summary>
    public static object[] HelpArguments(KeyBindings bindings) =>
        [KeyOf(bindings, UndoSpawn), KeyOf(bindings, FreezeHeld), KeyOf(bindings, SlowMotion), KeyOf(bindings, PhotoMode)];

    private static string KeyOf(KeyBindings bindings, string action) =>
        bindings.KeysOf(action) is [var first, ..] ? first.ToString() : "?";
}
