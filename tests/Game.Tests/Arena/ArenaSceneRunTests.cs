/*
 * Plays the arena scene as a player would, through its panels, keys and clicks, from the powerup
 * offer to the end panel, the revive offer or the menu. Each test opens the scene in a
 * GameHarness, closes the offer so that the player and the run come to life, then steps the host
 * and reads the bootstrap's services. TakeBossDeal and Click carry the card part, KillEnemies
 * stands in for the fight. The store outlives the harness, so a second harness on it acts as a
 * restart of the game. Most steps wait on a condition or a stretch of game time, and the order of
 * closing the offer before touching the player matters throughout.
 */
using System.Numerics;
using BroggaArena;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Arena;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Cards;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Arena;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Arena;

/// <summary>The arena as a scene of the game: brought up in order, played from the powerup offer to the end panel and back to the menu.</summary>
/// <remarks>Boss waves deal cards, whose events every runtime shares: these tests keep to the cards' collection.</remarks>
[Collection(nameof(CardEvents))]
public sealed class ArenaSceneRunTests : IDisposable
{
    /// <summary>
    /// Kept apart from the harness so that saved state can be read back by a second one.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private GameHarness _game;

    public ArenaSceneRunTests() => _game = new GameHarness(_store);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because the scene can be replaced within a test. Single also
    /// fails the test if there is no bootstrap or more than one.
    /// </summary>
    private BroggaArenaBootstrap Bootstrap => _game.FindInScene<BroggaArenaBootstrap>().Single();
    private BroggaArenaPanels Panels => Bootstrap.Panels!;
    private ArenaManager Manager => Bootstrap.ArenaManager!;
    private IBroggaArenaStateSaver ArenaState => StatesSavingManager.Instance!.BroggaArenaStateSaver;

    [Fact]
    public void the_arena_registers_its_services_in_order_and_makes_the_player_only_when_the_powerup_offer_closes()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);

        // The order is part of the check, not just the set of services.
        Assert.Equal(
            [typeof(GameStateMachine), typeof(PlayerManager), typeof(MagicWandController), typeof(WeaponController), typeof(SandboxInputManager),
             typeof(CardDeckSceneManager), typeof(LightingSceneManager), typeof(SceneMusicManager), typeof(BroggaArenaDatabase), typeof(ArenaManager)],
            Bootstrap.Services.Select(static s => s.GetType()));
        Assert.IsType<BroggaArenaPowerupsState>(Bootstrap.GameStateMachine!.CurrentState);
        Assert.True(Panels.PowerupOfferPanel!.IsOpened);
        Assert.Null(Bootstrap.PlayerManager!.PlayerController);
        Assert.False(Manager.IsActive);
        _game.Host.StepSeconds(3f);
        // -1 means that no wave has begun: three seconds pass and the run still waits for the
        // offer.
        Assert.Equal(-1, Manager.WaveIndex);

        // The first powerup's key asks for its video; watched through, the powerup is the run's and the
        // offer waits for the others. Left alone after that, its countdown runs out and the run starts.
        _game.Tap(Key.Alpha1);
        RewardedVideo.WatchToTheEnd(_game);
        PowerupInfo first = Bootstrap.Database!.GetPowerupInfos()[0];
        Assert.Equal([first], Bootstrap.Database.GetActivePowerups());
        Assert.True(Panels.PowerupOfferPanel.IsOpened);
        Assert.Null(Bootstrap.PlayerManager.PlayerController);
        // Steps just beyond the offer's own timeout. No button is pressed, so it is the countdown
        // that closes the panel.
        _game.Host.StepSeconds(Panels.PowerupOfferPanel.TimeoutSec + 0.2f);
        Assert.False(Panels.PowerupOfferPanel.IsOpened);
        Assert.IsType<BroggaArenaGameState>(Bootstrap.GameStateMachine.CurrentState);
        Assert.NotNull(Bootstrap.Player);
        // The manager has to follow the very player made on closing, since creatures are steered
        // by that reference.
        Assert.Same(Bootstrap.Player!.Transform, Manager.Player);
        Assert.True(Panels.GamePanel!.IsOpened);
        Assert.True(Manager.IsActive);
        _game.Host.StepSeconds(1f);
        // The second of stepping lets the first wave start. Index 0 is shown as "Wave 1".
        Assert.Equal(0, Manager.WaveIndex);
        Assert.Equal("Wave 1/12", Panels.WaveIndicator!.ShownText);
        Assert.True(Panels.PowerupsBlock!.IsShown);
        Assert.Equal("Extra health", Panels.PowerupsBlock.Views[0].Text!.Content);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_player_walking_into_a_gate_stays_inside_the_arena()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        Panels.PowerupOfferPanel!.SkipButton.OnClick();
        _game.Host.Step();
        FpsPlayerController player = Bootstrap.Player!;
        player.Health!.SetInvulnerable(true);
        // Starts four units short of the arena's edge, with the look set to zero so that W walks
        // toward growing z, where the gate is.
        player.SetPosition(new System.Numerics.Vector3(0f, 0.1f, BroggaArenaMap.HalfSize - 4f));
        player.Look!.SetLook(0f, 0f);

        _game.Host.InputDevice.Press(Key.W);
        _game.Host.StepSeconds(4f);
        _game.Host.InputDevice.Release(Key.W);

        // Four seconds are ample to reach the gate. The lower bound proves that the player did
        // walk, at least a unit from the start; the upper one that the gate held.
        Assert.InRange(player.BodyTransform.Position.Z, BroggaArenaMap.HalfSize - 3f, BroggaArenaMap.HalfSize);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void leaving_before_the_offer_closes_exits_the_offer_and_makes_no_player()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        // Leaves while the powerup state is still the current one, so its exit runs without the
        // offer having been answered.
        GameFlowManager.Instance!.LoadMenu();
        Assert.True(_game.Host.StepUntil(() => _game.ActiveSceneName == SceneNames.Menu && !SceneLoader.IsSceneLoading));

        Assert.Empty(_game.FindInScene<FpsPlayerController>());
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void a_run_from_the_menu_through_every_wave_ends_on_its_figures_goes_back_to_the_menu_and_its_money_survives_a_restart()
    {
        _game.Open(SceneNames.Menu);
        GameFlowManager.Instance!.LoadScene(BroggaArenaSceneBuilder.Name);
        // The scene's name alone is not enough: the services must be registered and the loading
        // over before the panels can be used.
        Assert.True(_game.Host.StepUntil(() => _game.ActiveSceneName == BroggaArenaSceneBuilder.Name && ServiceLocator.Current?.Get<ArenaManager>() is not null && !SceneLoader.IsSceneLoading));
        _game.Host.Step();
        Panels.PowerupOfferPanel!.SkipButton.OnClick();
        // Keeps the player alive through all twelve waves, so the run can end only by being
        // cleared.
        Bootstrap.Player!.Health!.SetInvulnerable(true);

        // Every enemy falls as soon as it is in: the run is the waves' order and pay, not the fight.
        int lastWave = -1;
        // One entry for each deal taken, holding how many cards were free in it.
        var freeCardsPerDeal = new List<int>();
        Assert.True(_game.Host.StepUntil(() =>
        {
            KillEnemies();
            // The wave index may stand still between frames but must not fall back.
            Assert.True(Manager.WaveIndex >= lastWave);
            lastWave = Manager.WaveIndex;
            // A deal stops the run until it is closed, so it has to be played here or the loop
            // would never reach the end panel. Taking it steps the host from inside the condition.
            if (Panels.BossRewardPanel!.IsOpened) freeCardsPerDeal.Add(TakeBossDeal().Count);
            return Panels.EndPanel!.IsOpened;
        }, maxFrames: 60 * 400));

        // One card after the mid-run boss, all three after the last wave's.
        Assert.Equal([1, 3], freeCardsPerDeal);
        // Read after the end panel opens, when the last wave and its deal have paid.
        int money = ArenaState.BroggaMoney;
        Assert.True(money > 0);
        // The run began with an empty store, so the balance and the money earned are the same
        // figure.
        Assert.Equal((12, 12, money), (Panels.EndPanel!.WavesCleared, Panels.EndPanel.WaveCount, Panels.EndPanel.MoneyEarned));

        Panels.EndPanel.MenuButton.OnClick();
        Assert.True(_game.Host.StepUntil(() => _game.ActiveSceneName == SceneNames.Menu && !SceneLoader.IsSceneLoading));
        Assert.Empty(_game.Errors);

        _game.Dispose();
        // A new harness on the old store: what the scene now shows can have come only from the
        // save.
        _game = new GameHarness(_store);
        _game.Open(BroggaArenaSceneBuilder.Name);
        Assert.Equal(money, ArenaState.BroggaMoney);
        Assert.Equal(money, Panels.MoneyIndicator!.ShownAmount);
    }

    /// <summary>
    /// A mid-run boss wave deals one free card: the world waits while the deal is up, the card pays, and the run goes on after Continue.
    /// The wand is in hand, so a click on a card that also reached the wand would spawn something into the stopped arena.
    /// </summary>
    [Fact]
    public void a_boss_wave_deals_its_cards_on_the_reward_panel_with_the_world_stopped_and_the_run_goes_on_after_continue()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        int bossWave = Bootstrap.RunInfo!.WaveInfos.ToList().FindIndex(static w => w.IsBossWave);
        // Set before the offer closes, because closing it starts the run and the run begins at the
        // wave named here.
        Manager.StartAtWave(bossWave);
        Panels.PowerupOfferPanel!.SkipButton.OnClick();
        FpsPlayerController player = Bootstrap.Player!;
        player.Health!.SetInvulnerable(true);
        // Swaps to the wand, which the check below confirms. With a weapon in hand the click test
        // for stray spawns would prove nothing.
        player.SwitchDevice();
        _game.Host.StepSeconds(0.5f);
        Assert.True(player.IsWand);
        Assert.Equal(bossWave, Manager.WaveIndex);
        // Held in a variable because the deal switches this camera off, after which Camera.Main
        // need not give it back.
        Camera view = Camera.Main!;
        KillEnemies();
        BroggaBossRewardPanel deal = Panels.BossRewardPanel!;
        Assert.True(_game.Host.StepUntil(() => deal.IsOpened, maxFrames: 120));
        Assert.True(GameFlowManager.Instance!.IsPaused);
        // The player's view is off while the cards' own camera shows the deal.
        Assert.False(view.SceneObject.ActiveInHierarchy);
        Assert.False(Panels.GamePanel!.IsOpened);

        int moneyBefore = ArenaState.BroggaMoney;
        // Long past the wave delay: nothing moves on while the deal is up.
        _game.Host.StepSeconds(Bootstrap.RunInfo.WaveDelay + 1f);
        // The boss wave is over, yet its index stands: the next wave is neither counted nor
        // started.
        Assert.Equal((bossWave, false), (Manager.WaveIndex, Manager.IsWaveActive));
        RewardCardInfo card = Assert.Single(TakeBossDeal());
        // Clicks on the cards went to the cards alone, so no wand-made object is in the scene.
        Assert.Empty(_game.FindInScene<WandMe>());

        // The deal is random, so both kinds of card are allowed for: a countable one adds its
        // coins to the balance, the other marks its item as bought in the shop's save.
        if (card.IsCountable) Assert.Equal(moneyBefore + card.Money!.Count, ArenaState.BroggaMoney);
        else Assert.True(StatesSavingManager.Instance!.ShopSaver.IsItemBought(card.SpawnItem!.Id));
        Assert.False(GameFlowManager.Instance.IsPaused);
        Assert.True(Panels.GamePanel.IsOpened);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        // The next wave comes by itself once the deal is closed; the frame limit leaves room for
        // the wave delay.
        Assert.True(_game.Host.StepUntil(() => Manager.WaveIndex == bossWave + 1, maxFrames: 60 * 10));
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData("revive")]
    [InlineData("give up")]
    [InlineData("wait")]
    public void a_fallen_player_is_offered_a_revive_and_the_arena_starts_over_with_the_runs_money_kept_unless_revived(string choice)
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        Panels.PowerupOfferPanel!.SkipButton.OnClick();
        _game.Host.Step();
        FpsPlayerController player = Bootstrap.Player!;
        // Holds the player up while the first wave is cleared for money. It is lifted again just
        // before the player is killed.
        player.Health!.SetInvulnerable(true);
        _game.Host.StepSeconds(1f);
        KillEnemies();
        _game.Host.StepSeconds(0.5f);
        int earned = ArenaState.BroggaMoney;
        // Without earnings the later check that money is kept would pass on zero.
        Assert.True(earned > 0);
        player.Health.SetInvulnerable(false);
        player.Health.Kill();
        // The offer comes late on purpose of the test's timing: still closed one second after the
        // fall, open by 2.2 seconds, so the delay lies between the two.
        _game.Host.StepSeconds(1f);
        Assert.False(Panels.RevivePanel!.IsOpened);
        _game.Host.StepSeconds(1.2f);
        Assert.True(Panels.RevivePanel.IsOpened);
        // Behind the offer the death view looks down at the body, not at the sky.
        Assert.NotNull(Camera.Main?.GetComponentInParent<Game.Player.Cameras.DeathCamera>());

        // Taken before the choice, since starting over may replace the scene and the property
        // would then find the new bootstrap.
        BroggaArenaBootstrap fallen = Bootstrap;
        switch (choice)
        {
            case "revive": ArenaReviveTests.WatchRevivingVideo(_game, Panels.RevivePanel); break;
            case "give up": Panels.RevivePanel.ContinueButton.OnClick(); break;
            // Doing nothing for longer than the revive time has to end like giving up.
            default: _game.Host.StepSeconds(Panels.RevivePanel.ReviveTime + 0.5f); break;
        }
        _game.Host.Step();

        if (choice == "revive")
        {
            Assert.False(Panels.RevivePanel.IsOpened);
            Assert.False(player.Health.IsDead);
            Assert.Equal((false, false), (Panels.EndPanel!.IsOpened, Manager.IsArenaEnd));
            Assert.True(Manager.IsActive);
            // The view is back in the player's own head, no longer on the death camera.
            Assert.Equal(Camera.Main, player.FpsCharacter!.GetComponentInChildren<Camera>());
        }
        else
        {
            ArenaReviveTests.AssertTheArenaStartsOver(_game, fallen);
            Assert.True(ArenaState.BroggaMoney >= earned);
        }
        Assert.Empty(_game.Errors);
    }

    /// <summary>Opens every card the deal gives for free with a click on it, as a player does, then Continue.</summary>
    private List<RewardCardInfo> TakeBossDeal()
    {
        // The deck may hold more cards than were dealt, so the first DealtCount are the ones that
        // matter here.
        CardDeck deck = ServiceLocator.Current!.Get<CardDeckSceneManager>()!.Deck!;
        // Cards still in flight are waited for: the click is aimed at where a card lies, so it
        // must have landed.
        Assert.True(_game.Host.StepUntil(() => deck.Cards.Take(deck.DealtCount).All(static c => c.IsLanded)));
        var opened = new List<RewardCardInfo>();
        foreach (Card card in deck.Cards.Take(deck.DealtCount))
        {
            // Continue shows once the free cards are used up. Stopping there keeps the loop from
            // clicking a card that is no longer free.
            if (Panels.BossRewardPanel!.ContinueButton!.SceneObject.ActiveSelf) break;
            Click(card);
            // Cards that the click did not open are left out, so the count returned is the number
            // really given.
            if (card.IsOpened) opened.Add((RewardCardInfo)card.Info!);
        }
        // Continue may appear a little after the last card opens, hence the wait before pressing
        // it.
        Assert.True(_game.Host.StepUntil(() => Panels.BossRewardPanel!.ContinueButton!.SceneObject.ActiveSelf));
        Panels.BossRewardPanel!.ContinueButton!.OnClick();
        Assert.True(_game.Host.StepUntil(() => !Panels.BossRewardPanel.IsOpened));
        return opened;
    }

    private void Click(Card card)
    {
        // Projected through the card camera, as the cards are seen by it and not by the player's
        // view. A card without a pivot is aimed at by its own transform.
        Vector3 screen = ServiceLocator.Current!.Get<CardDeckSceneManager>()!.CardCamera!.WorldToScreenPoint((card.Pivot ?? card.Transform).Position);
        _game.Host.InputDevice.PointerPosition = new Vector2(screen.X, screen.Y);
        // A frame with the pointer in place before the press, so the card under it is known when
        // the button goes down.
        _game.Host.Step();
        _game.Host.InputDevice.Press(MouseButton.Left);
        _game.Host.Step(3);
        _game.Host.InputDevice.Release(MouseButton.Left);
        // Leaves time for the card to turn before the caller asks whether it is opened.
        _game.Host.StepSeconds(0.6f);
    }

    /// <summary>Every enemy in the arena falls at once.</summary>
    internal static void KillEnemies()
    {
        // Works on a copy, because a death may take its target out of the holder during the loop.
        foreach (CombatTarget target in CombatTargetsHolder.GetAll(CombatTargetFlag.EnemyNpc).ToArray())
            if (target.GetComponent<CombatBehaviour>() is { IsDead: false, Health: { } health }) health.Kill();
    }
}
