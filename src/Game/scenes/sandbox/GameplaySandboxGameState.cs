using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.State;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's one state: playing on the chosen map. Entering takes the loading screen down and
/// puts the play HUD on screen with only what belongs to free play; leaving takes that HUD down again.
/// The HUD is built just after the state is entered, so its steps run as soon as it exists. Pieces the
/// game does not have yet (quests, events, the tutorial) are named once in the log and skipped.
/// </summary>
public sealed class GameplaySandboxGameState : IGameState
{
    private readonly GameplayHud? _hud;
    private string _sceneName = "";

    public GameplaySandboxGameState(GameplayHud? hud = null) => _hud = hud;

    public void OnEnter()
    {
        _sceneName = Runtime.Current.Scenes.ActiveScene.Name;
        Log.Info($"Scene {_sceneName} is ready.");
        if (UIManager.Instance?.GetPanel<LoadingPanel>() is { IsOpened: true } loading) loading.Hide();
        _hud?.WhenBuilt(ShowHud);
        AdsManager.Instance?.ShowGameSceneStartInterstitial();
    }

    public void OnExit()
    {
        Log.Info($"Scene {_sceneName} is closing.");
        if (_hud is { IsBuilt: true } hud) HideHud(hud);
        if (StatesSavingManager.Instance?.SettingsSaver is { } settings) settings.SandboxSessionsPlayed++;
    }

    private static void ShowHud(GameplayHud hud)
    {
        if (hud.Panel is not { } panel) return;
        panel.MarkersController.DisableAll();
        if (UIManager.Instance is { } manager) manager.ShowPanel(panel);
        // Hidden until the ad timer counts down to its ad.
        hud.AdTimerBlock?.Hide();
        panel.ShowCarPanel(false);
        SkippedStep.Log(nameof(GameplaySandboxGameState), "the events-and-quests block");
        panel.CurrencyIndicatorsHolder.Show();
        hud.CurrencyIndicators?.SetActive(true);
        SkippedStep.Log(nameof(GameplaySandboxGameState), "the tutorial button (TutorialManager)");
        hud.RemoveAllButton?.SetActive(true);
        hud.SpawnMenuHighlighter?.ActivateUnlessDone();
    }

    private static void HideHud(GameplayHud hud)
    {
        if (hud.Panel.Exists())
        {
            SkippedStep.Log(nameof(GameplaySandboxGameState), "the mission-cancel button");
            hud.Panel!.CurrencyIndicatorsHolder.Hide();
        }
        if (hud.CurrencyIndicators.Exists()) hud.CurrencyIndicators!.SetActive(false);
        if (hud.RemoveAllButton.Exists()) hud.RemoveAllButton!.SetActive(false);
        if (hud.SpawnMenuHighlighter.Exists()) hud.SpawnMenuHighlighter!.Disable();
        SkippedStep.Log(nameof(GameplaySandboxGameState), "each of the quest-start, gate, racing and shooter panels");
    }
}
