using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The revive offer of the city arena; it works as the wave arena's does.</summary>
public sealed class TitanRevivePanel : ArenaRevivePanel
{
    public static TitanRevivePanel Build(RectTransform canvas) => Build<TitanRevivePanel>(canvas);
}
