using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// The levels beyond the sandbox, over the menu: the wave arena (the scene its event's data names), and a line
/// saying the tutorial levels are still to come; back returns to the menu.
/// </summary>
public sealed class LevelsPanel : PanelUI
{
    public const string ArenaEventId = "event.arena";

    public ActionButton ArenaButton { get; private set; } = null!;

    public static LevelsPanel Build(RectTransform canvas)
    {
        LevelsPanel panel = UiKit.Panel<LevelsPanel>(canvas, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        RectTransform card = MenuCard.Build(panel, new Vector2(760f, 520f), "menu_levels");
        panel.ArenaButton = MenuCard.Accent(MenuCard.Button(card, "Arena", "levels_arena", 0, OpenArena, Key.A));
        MenuCard.Body(card, "levels_arena_about", 230f, 80f);
        MenuCard.Body(card, "levels_none_yet", 320f, 60f);
        MenuCard.CloseButton(card, panel.Hide, "ui_back");
        return panel;
    }

    /// <summary>Opens the arena event's scene through the scene loader, so the loading screen covers the change.</summary>
    public static void OpenArena()
    {
        if (GameContext.Current?.Content.Assets.Get<SpecialEventInfo>(ArenaEventId) is not { SceneBuildName.Length: > 0 } arena)
        {
            Log.Error($"{nameof(LevelsPanel)}: the arena event '{ArenaEventId}' names no scene.");
            return;
        }
        GameFlowManager.Instance!.LoadScene(arena.SceneBuildName);
    }
}
