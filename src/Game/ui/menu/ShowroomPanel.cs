using System.Numerics;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;

namespace Wandtown.Game.Ui.Menu;

/// <summary>The showroom's screen; until its characters arrive it says so, and back returns to the menu.</summary>
public sealed class ShowroomPanel : PanelUI
{
    public static ShowroomPanel Build(RectTransform canvas)
    {
        ShowroomPanel panel = UiKit.Panel<ShowroomPanel>(canvas);
        panel.ClosesOnEscape = false;
        RectTransform card = MenuCard.Build(panel, new Vector2(760f, 420f), "menu_showroom");
        MenuCard.Body(card, "showroom_none_yet", 140f);
        MenuCard.CloseButton(card, static () => GameFlowManager.Instance?.LoadMenu(), "ui_back");
        return panel;
    }
}
