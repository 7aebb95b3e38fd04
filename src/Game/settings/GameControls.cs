using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Ui.Spawn;

namespace Wandtown.Game.Settings;

/// <summary>Where an action is used: two actions bound to the same key clash only where both are used.</summary>
public enum ControlPlace
{
    Everywhere,
    OnFoot,
    Driving,
    PhotoMode,
    /// <summary>Pressed with Ctrl (undo and redo), so its key is free for others on its own.</summary>
    WithCtrl,
}

/// <summary>An action the player can bind, with its name in the text table.</summary>
public sealed record Control(string Action, string NameKey, ControlPlace Place)
{
    public bool ClashesWith(Control other) => Place == other.Place || Place == ControlPlace.Everywhere || other.Place == ControlPlace.Everywhere;
}

/// <summary>
/// Every action of the game the player can bind, in the order the settings list them. They are all
/// known from the start, so the menu's settings show and rebind the sandbox's keys too, before any
/// sandbox has run. Esc, Alt, F1 and the number row (weapon slots) stay the game's own.
/// </summary>
public static class GameControls
{
    public static IReadOnlyList<Control> All { get; } =
    [
        new(StandardBindings.MoveForward, "bind_forward", ControlPlace.Everywhere),
        new(StandardBindings.MoveBack, "bind_back", ControlPlace.Everywhere),
        new(StandardBindings.MoveLeft, "bind_left", ControlPlace.Everywhere),
        new(StandardBindings.MoveRight, "bind_right", ControlPlace.Everywhere),
        new(StandardBindings.Jump, "bind_jump", ControlPlace.OnFoot),
        new(StandardBindings.Sprint, "bind_sprint", ControlPlace.OnFoot),
        new(StandardBindings.Crouch, "bind_crouch", ControlPlace.OnFoot),
        new(ToolKeyBindings.Interact, "hud_use", ControlPlace.Everywhere),
        new(ToolKeyBindings.ToolAdd, "hud_spawn", ControlPlace.OnFoot),
        new(ToolKeyBindings.ToolRemove, "hud_remove", ControlPlace.OnFoot),
        new(ToolKeyBindings.ToolModificator, "hud_mode_button", ControlPlace.OnFoot),
        new(ToolKeyBindings.ToolGrab, "hud_grab", ControlPlace.OnFoot),
        new(ToolKeyBindings.SwitchDevice, "bind_switch_device", ControlPlace.OnFoot),
        new(CatalogueCycler.NextSpawnMe, "hud_next_item", ControlPlace.OnFoot),
        new(CatalogueCycler.NextWandMode, "hud_next_mode", ControlPlace.OnFoot),
        new(SpawnMenuHud.OpenSpawnMenu, "bind_spawn_menu", ControlPlace.OnFoot),
        new(SpawnMenuHud.OpenWeaponMenu, "bind_weapon_menu", ControlPlace.OnFoot),
        new(AdsHud.RemoveAll, "hud_remove_all", ControlPlace.OnFoot),
        new(BoostPurchase.BuyBoost, "bind_boost", ControlPlace.OnFoot),
        new(RewardWeaponHud.TakeRewardWeapon, "bind_reward_weapon", ControlPlace.OnFoot),
        new(SandboxKeys.FreezeHeld, "keys_FreezeHeld", ControlPlace.OnFoot),
        new(SandboxKeys.UndoSpawn, "keys_UndoSpawn", ControlPlace.WithCtrl),
        new(SandboxKeys.SlowMotion, "keys_SlowMotion", ControlPlace.Everywhere),
        new(SandboxKeys.PhotoMode, "keys_PhotoMode", ControlPlace.Everywhere),
        new(SandboxKeys.TakePhoto, "bind_take_photo", ControlPlace.PhotoMode),
        new(VehicleBindings.Handbrake, "hud_car_handbrake", ControlPlace.Driving),
        new(VehicleBindings.ChangeCamera, "bind_car_camera", ControlPlace.Driving),
    ];

    /// <summary>The main controls help line and the actions whose keys it names, in its order.</summary>
    public const string HelpKey = "hud_help_keys";

    public static IReadOnlyList<string> HelpActions { get; } =
    [
        StandardBindings.MoveForward, StandardBindings.MoveLeft, StandardBindings.MoveBack, StandardBindings.MoveRight,
        StandardBindings.Jump, StandardBindings.Sprint, StandardBindings.Crouch, ToolKeyBindings.SwitchDevice,
    ];

    public static Control? Find(string action)
    {
        foreach (Control control in All)
            if (control.Action == action) return control;
        return null;
    }

    /// <summary>Keys the game keeps: Esc pauses, closes and cancels, Alt frees the cursor, F1 hides the HUD, the number row picks weapons.</summary>
    public static bool IsReserved(BoundInput input) =>
        input is { IsMouse: false, Key: Key.Escape or Key.LeftAlt or Key.RightAlt or Key.F1 or (>= Key.Alpha0 and <= Key.Alpha9) };

    /// <summary>Puts every action's default keys into the bindings once (saved rebinds apply to them).</summary>
    public static void Register(Runtime runtime)
    {
        ToolKeyBindings.Of(runtime);
        KeyBindings bindings = runtime.Input.Bindings;
        IReadOnlyList<KeyBinding>[] tables = [CatalogueCycler.Defaults, SpawnMenuHud.Defaults, AdsHud.Defaults, BoostPurchase.Defaults, RewardWeaponHud.Defaults, SandboxKeys.Defaults, VehicleBindings.Table];
        foreach (IReadOnlyList<KeyBinding> table in tables) bindings.AddDefaults(table.Where(row => !bindings.Has(row.Action)));
    }
}
