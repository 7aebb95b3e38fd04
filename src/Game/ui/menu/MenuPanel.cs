using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// The main menu: play (choose a map), the tutorial levels, settings, the showroom and quit. It is
/// the screen the game comes back to, so Esc does not close it.
/// </summary>
public sealed class MenuPanel : PanelUI
{
    public ActionButton? LoadGameButton { get; private set; }
    public ActionButton? SettingsButton { get; private set; }
    public ActionButton? ShowroomButton { get; private set; }

    public static MenuPanel Build(RectTransform canvas)
    {
        MenuPanel panel = UiKit.Panel<MenuPanel>(canvas, UiStyle.Backdrop);
        panel.ClosesOnEscape = false;
        RectTransform card = MenuCard.Build(panel, new Vector2(640f, 660f), "menu_title");
        panel.LoadGameButton = MenuCard.Button(card, "LoadGame", "menu_play", 0, static () => UIManager.Instance?.ShowPanel<SandboxLevelSelectionPanel>(), Key.Enter);
        MenuCard.Button(card, "Levels", "menu_levels", 1, static () => UIManager.Instance?.ShowPanel<LevelsPanel>(), Key.L);
        panel.SettingsButton = MenuCard.Button(card, "Settings", "settings_title", 2, static () => UIManager.Instance?.ShowPanel<Hud.SettingsPanel>(), Key.S);
        panel.ShowroomButton = MenuCard.Button(card, "Showroom", "menu_showroom", 3, static () => GameFlowManager.Instance?.LoadScene(SceneNames.Showroom), Key.R);
        MenuCard.Button(card, "Quit", "menu_quit", 4, static () => Runtime.Current.RequestQuit(), Key.Q);
        return panel;
    }
}
