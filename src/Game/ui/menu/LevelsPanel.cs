using System.Numerics;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Menu;

/// <summary>The list of tutorial levels, over the menu; until they exist it says so, and back returns to the menu.</summary>
public sealed class LevelsPanel : PanelUI
{
    public static LevelsPanel Build(RectTransform canvas)
    {
        LevelsPanel panel = UiKit.Panel<LevelsPanel>(canvas, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        RectTransform card = MenuCard.Build(panel, new Vector2(760f, 480f), "menu_levels");
        MenuCard.Body(card, "levels_none_yet", 150f);
        MenuCard.CloseButton(card, panel.Hide, "ui_back");
        return panel;
    }
}
