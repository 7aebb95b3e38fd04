using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The revive offer of the wave arena (and of the defended towers).</summary>
public sealed class BroggaRevivePanel : ArenaRevivePanel
{
    public static BroggaRevivePanel Build(RectTransform canvas) => Build<BroggaRevivePanel>(canvas, "arena_revive_title", "arena_revive_about");
}
