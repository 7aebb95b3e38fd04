using Wandtown.Game.Core;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Scenes.Menu;

/// <summary>The menu itself: its panel is up, with whatever it has to offer the player over it.</summary>
public sealed class MenuGameState(UIManager? uiManager) : IGameState
{
    private readonly UIManager? _uiManager = uiManager;

    public void OnEnter()
    {
        if (_uiManager?.ShowPanel<MenuPanel>() is not null) MenuOffers.OnMenuShown();
    }

    public void OnExit() { }
}
