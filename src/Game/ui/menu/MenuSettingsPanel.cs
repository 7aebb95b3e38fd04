using System.Numerics;
using Wandtown.Engine.UI;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Menu;

/// <summary>The player's settings from the menu: the same rows as on the pause panel, over the menu.</summary>
public sealed class MenuSettingsPanel : PanelUI
{
    public static MenuSettingsPanel Build(RectTransform canvas)
    {
        MenuSettingsPanel panel = UiKit.Panel<MenuSettingsPanel>(canvas, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        RectTransform card = MenuCard.Build(panel, new Vector2(760f, 720f), "settings_title");
        RectTransform rows = RectTransform.Create("Rows", card).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(700f, 0f));
        panel.SceneObject.AddComponent<SettingsPanel>().Build(rows);
        MenuCard.CloseButton(card, panel.Hide, "ui_back");
        return panel;
    }
}
