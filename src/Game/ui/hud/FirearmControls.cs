using System.Numerics;
using Wandtown.Engine.UI;
using Wandtown.Game.Player.Input;

namespace Wandtown.Game.Ui.Hud;

/// <summary>The firearm's on-screen trigger and reload, in the game panel's firearm block, for every scene that hands the player a firearm.</summary>
internal static class FirearmControls
{
    public static void Build(GamePanel panel)
    {
        RectTransform weapons = panel.WeaponControlsBlock.GetComponent<RectTransform>()!;
        // The firearm's trigger and reload are the wand's first two tool actions, so the same on-screen keys serve.
        SandboxHud.ToolButton(weapons, ToolKeyBindings.ToolAdd, "hud_fire", new Vector2(-120f, 130f), 150f);
        SandboxHud.ToolButton(weapons, ToolKeyBindings.ToolRemove, "hud_reload", new Vector2(-290f, 110f), 110f);
    }
}
