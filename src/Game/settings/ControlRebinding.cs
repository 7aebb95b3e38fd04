using Wandtown.Engine.Input;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Settings;

/// <summary>
/// Binds an action's first slot to a key or mouse button the player pressed. A key another action uses
/// where both are used is swapped: that action takes this one's old key, so no action is left without
/// one and no key does two things at once. The game's own keys are refused.
/// </summary>
public static class ControlRebinding
{
    /// <summary>Binds and answers what to tell the player: empty for a plain rebind, else the swap or the refusal.</summary>
    public static string Bind(KeyBindings bindings, string action, BoundInput input)
    {
        if (GameControls.IsReserved(input)) return LocalizedText.Format("bind_reserved", BindingHint.InputName(input));
        if (bindings.InputsOf(action) is not [var old, ..] || old == input) return "";
        Control? mine = GameControls.Find(action);
        string told = "";
        foreach (Control other in GameControls.All)
        {
            if (mine is not null && !mine.ClashesWith(other)) continue;
            IReadOnlyList<BoundInput> slots = bindings.InputsOf(other.Action);
            for (int slot = 0; slot < slots.Count; slot++)
            {
                if (slots[slot] != input || other.Action == action && slot == 0) continue;
                bindings.Rebind(other.Action, old, slot);
                if (other.Action != action) told = LocalizedText.Format("bind_swapped", LocalizedText.Get(other.NameKey), BindingHint.InputName(old));
            }
        }
        bindings.Rebind(action, input, 0);
        return told;
    }
}
