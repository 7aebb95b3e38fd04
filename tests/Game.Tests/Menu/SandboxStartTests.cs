/*
 * Checks the state a sandbox map is in right after it opens: which services are registered and in
 * what order, what the play HUD shows, and how Esc divides its work between an open offer and the
 * pause. The first test runs over both maps against one shared list, so the maps are held to the
 * same start. The others open one map and step the host a little before reading the HUD or
 * clicking in it. Steps the game skips at start are recognised by their log messages, built with
 * the same SkippedStep.Message as here.
 */
using Wandtown.Engine.Storage;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Ui.Menu;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Menu;

/// <summary>How a sandbox map comes up: its services in their order, and the play HUD its state puts on screen.</summary>
public sealed class SandboxStartTests
{
    /// <summary>
    /// Compared element by element with the locator's services, so a service that is added, dropped
    /// or moved in the start-up has to be changed here too.
    /// </summary>
    private static readonly Type[] RegistrationOrder =
    [
        typeof(GameStateMachine), typeof(BoostManager), typeof(PlayerManager), typeof(MagicWandController), typeof(WeaponController),
        typeof(SandboxInputManager), typeof(CarCameraManager), typeof(SpawnMeManager), typeof(SceneMusicManager),
    ];

    private static GameplayHud Hud(GameHarness game) => game.Runtime.Scenes.ActiveScene.Find("SandboxHud")!.GetComponent<GameplayHud>()!;

    public static TheoryData<string> Maps => [SceneNames.Game, HarbourSceneBuilder.HarbourSceneName];

    [Theory]
    [MemberData(nameof(Maps))]
    public void every_map_registers_its_services_in_order_and_names_the_ones_the_game_lacks_in_their_places(string map)
    {
        using var game = new GameHarness();
        game.Open(map);

        Assert.Equal(RegistrationOrder, ServiceLocator.Current!.Services.Select(static s => s.GetType()));
        string[] skipped = [.. game.Host.LogCapture.Infos.Where(static line => line.StartsWith("SandboxBootstrap: ", StringComparison.Ordinal))];
        // Equality of the whole list fixes the order and also fails on a further skipped step that
        // is not named here.
        Assert.Equal([SkippedStep.Message("SandboxBootstrap", "LocationsManager"), SkippedStep.Message("SandboxBootstrap", "QuestManager")], skipped);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void playing_starts_with_the_free_play_hud_and_the_spawn_menu_highlight_until_the_menu_was_once_opened(bool spawnMenuOpenedBefore, bool highlighted)
    {
        var store = new MemoryKeyValueStore();
        // Written before the harness is built, so that the start finds it. A stored 1 means the
        // spawn menu was opened before and leaves the highlight off; a stored 0 leaves it on.
        store.SetInt(StateKeys.IsSpawnMenuTutorialDone, spawnMenuOpenedBefore ? 1 : 0);
        using var game = new GameHarness(store);
        game.Open(SceneNames.Game);
        game.Host.Step(2);

        GameplayHud hud = Hud(game);
        Assert.True(hud.IsBuilt);
        Assert.True(hud.Panel!.IsOpened);
        // The panel the HUD holds and the one the UIManager hands out must be the same object, or
        // code that asks the manager would change a panel that is not on screen.
        Assert.Same(hud.Panel, UIManager.Instance!.GetPanel<GamePanel>());
        Assert.False(hud.Panel.CarBlock.IsShown);
        Assert.False(hud.AdTimerBlock!.SceneObject.ActiveInHierarchy);
        // The timed ad was started on that line: its wait runs from the remote configuration's delay.
        Assert.True(hud.GetComponent<Wandtown.Game.Services.Ads.AdsTimer>()!.TimeToCountdown > 0f);
        Assert.True(hud.CurrencyIndicators!.ActiveInHierarchy);
        Assert.True(hud.RemoveAllButton!.ActiveInHierarchy);
        Assert.Equal(highlighted, hud.SpawnMenuHighlighter!.IsHighlightShown);
        Assert.Contains(SkippedStep.Message(nameof(GameplaySandboxGameState), "the tutorial button (TutorialManager)"), game.Host.LogCapture.Infos);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void the_plus_beside_the_melons_offers_more_for_a_video_and_esc_closes_the_offer_without_pausing()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Game);
        game.Host.Step(2);

        // The currency indicator, the pause and the HUD are found through the SandboxHud object,
        // so these tests depend on that name and on the components sitting together on it.
        CurrencyIndicator indicator = game.Runtime.Scenes.ActiveScene.Find("SandboxHud")!.GetComponent<CurrencyIndicator>()!;
        indicator.AddButton!.GetComponent<Button>()!.Click();
        game.Host.Step();

        AddCurrencyPanel offer = UIManager.Instance!.GetPanel<AddCurrencyPanel>()!;
        Assert.True(offer.IsOpened);
        Assert.Equal((indicator.CurrencyType, Wandtown.Game.Economy.CurrencyManager.RewardAmount, AddCurrencyPanel.GetMoreTitleKey), (offer.CurrencyType, offer.RewardAmount, offer.TitleKey));

        SandboxPause pause = indicator.GetComponent<SandboxPause>()!;
        game.Tap(Engine.Input.Key.Escape);
        // The offer takes the first Esc for itself: it closes, and the game is not paused by the
        // same key press.
        Assert.Equal((false, false), (offer.IsOpened, pause.IsPaused));

        // A boost the melons do not cover opens the same offer, titled for the price not paid.
        game.Tap(Engine.Input.Key.B);
        Assert.Equal((true, AddCurrencyPanel.NotEnoughTitleKey), (offer.IsOpened, offer.TitleKey));
        // Two presses in a row: the first closes the offer, and the second finds nothing open and
        // pauses the game.
        game.Tap(Engine.Input.Key.Escape);
        game.Tap(Engine.Input.Key.Escape);
        Assert.Equal((false, true), (offer.IsOpened, pause.IsPaused));
        Assert.Empty(game.Errors);
    }
}
