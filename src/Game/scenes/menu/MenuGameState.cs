using Wandtown.Game.Core;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Scenes.Menu;

/// <summary>The menu itself: its panel is up.</summary>
public sealed class MenuGameState(UIManager? uiManager) : IGameState
{
    private readonly UIManager? _uiManager = uiManager;

    public void OnEnter() => _uiManager?.ShowPanel<MenuPanel>();

    public void OnExit() { }
}
