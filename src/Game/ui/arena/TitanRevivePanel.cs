using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The revive offer of the city arena, for its fallen titans; it works as the wave arena's does.</summary>
public sealed class TitanRevivePanel : ArenaRevivePanel
{
    public static TitanRevivePanel Build(RectTransform canvas) => Build<TitanRevivePanel>(canvas, "arena_titans_fell_title", "arena_titans_revive_about");
}
