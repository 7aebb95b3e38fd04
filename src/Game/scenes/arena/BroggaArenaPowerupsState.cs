using Wandtown.Engine.Logging;
using Wandtown.Game.Core;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Arena;

namespace Wandtown.Game.Scenes.Arena;

/// <summary>The arena before the run: the powerup offer is open, and closing it starts the run.</summary>
public sealed class BroggaArenaPowerupsState : IGameState
{
    public void OnEnter()
    {
        if (UIManager.Instance?.ShowPanel<BroggaPowerupOfferPanel>() is not { } panel)
        {
            Log.Error("The arena has no powerup offer to open; the run starts at once.");
            StartRun();
            return;
        }
        panel.SetHideCallback(StartRun);
    }

    public void OnExit() { }

    private static void StartRun() => ServiceLocator.Current?.Get<GameStateMachine>()?.ChangeStateTo<BroggaArenaGameState>();
}
