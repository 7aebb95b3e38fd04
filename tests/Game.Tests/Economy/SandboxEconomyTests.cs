/*
 * Plays the melon economy in the real sandbox scene: picking up melons, buying boosts with a key,
 * and leaving while boosts run. The constructor opens the sandbox, and the tests then move the
 * player, tap keys and step the host, since results only appear as frames pass. The properties
 * look up their objects anew on each use, which matters once a test has changed scenes and the
 * earlier player and services are gone.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Player;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Tests.Economy;

public sealed class SandboxEconomyTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly List<Component> _found = [];

    public SandboxEconomyTests() => OpenSandbox();

    public void Dispose() => _game.Dispose();

    private ICurrencyStateSaver Melons => StatesSavingManager.Instance!.CurrencyStateSaver;
    private SandboxBootstrap Bootstrap => Find<SandboxBootstrap>().Single();
    private FpsPlayerController Player => Bootstrap.Player!;
    private BoostManager Boosts => ServiceLocator.Current!.Get<BoostManager>()!;

    /// <summary>
    /// The result is a lazy view over the shared _found list, which the next call clears and
    /// refills. Use it up at once with Single or First, and don't keep it across another Find.
    /// </summary>
    private IEnumerable<T> Find<T>()
    {
        _found.Clear();
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(_found);
        return _found.OfType<T>();
    }

    /// <summary>
    /// The extra frames let the scene start up before a test reaches for the player, which Player
    /// assumes is not null.
    /// </summary>
    private void OpenSandbox()
    {
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
    }

    [Fact]
    public void walking_into_a_melon_pays_its_reward_once_shows_the_balance_and_the_melon_grows_back()
    {
        MelonPickup melon = Find<MelonPickup>().First();
        CurrencyIndicator indicator = Find<CurrencyIndicator>().Single();
        Assert.Equal(0, indicator.ShownAmount);

        // Places the player on the melon, slightly below its centre, so the pickup happens through
        // contact in the following frames.
        Player.SetPosition(melon.Transform.Position - new Vector3(0f, 0.4f, 0f));
        _game.Host.StepSeconds(0.5f);
        int reward = melon.Reward!.Amount;
        Assert.Equal(reward, Melons.GetCurrency(CurrencyType.Melon));
        Assert.False(melon.IsAvailable);

        // The indicator is checked later than the balance, which gives its display time to catch
        // up. The player is still standing there, so the unchanged balance also shows the melon
        // pays only once.
        _game.Host.StepSeconds(1.2f);
        Assert.Equal(reward, indicator.ShownAmount);
        Assert.Equal(reward, Melons.GetCurrency(CurrencyType.Melon));

        // Steps away first; otherwise the melon could be taken again as soon as it had grown back.
        Player.SetPosition(Player.StartPosition);
        _game.Host.StepSeconds(melon.RegrowSeconds);
        Assert.True(melon.IsAvailable);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_boost_key_spends_the_price_and_starts_a_boost_and_buys_nothing_when_the_player_is_short()
    {
        EconomyHud hud = Find<EconomyHud>().Single();
        // Enough for one boost with 5 left over, so the second key press falls short.
        Melons.AddCurrency(CurrencyType.Melon, BoostPurchase.Price + 5);

        _game.Tap(Key.B);
        Assert.Equal(5, Melons.GetCurrency(CurrencyType.Melon));
        BoostState running = Assert.Single(Boosts.ActiveBoosts);
        Assert.Contains(Find<BoostIndicator>().Single().ShownBoosts, name => name.Length > 0);
        Assert.DoesNotContain("Not enough", hud.Notice);

        _game.Tap(Key.B);
        Assert.Equal(5, Melons.GetCurrency(CurrencyType.Melon));
        // The same boost is still the only one, so the refused purchase neither added another nor
        // replaced it.
        Assert.Equal([running], Boosts.ActiveBoosts);
        Assert.StartsWith("Not enough melons", hud.Notice);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void leaving_the_sandbox_mid_boost_restores_gravity_and_damage_and_the_next_player_starts_from_the_defaults()
    {
        // Gravity and speed are read before any boost starts; they are the defaults the later
        // checks compare against.
        Vector3 gravity = PhysicsWorld.Current.Gravity;
        float speed = Player.Movement!.WalkingSpeed;
        var notices = new List<bool>();
        Boosts.BoostUpdateEvent += (_, active) => notices.Add(active);
        foreach (BoostType type in Enum.GetValues<BoostType>()) Boosts.ActivateBoost(type);
        Assert.NotEqual(gravity, PhysicsWorld.Current.Gravity);

        GameFlowManager.Instance!.LoadMenu();
        Assert.True(_game.Host.StepUntil(() => _game.ActiveSceneName == SceneNames.Menu && !SceneLoader.IsSceneLoading));
        Assert.Equal((gravity, 1f), (PhysicsWorld.Current.Gravity, PlayerDataAdapter.PlayerDamageMulti));
        // One notice of a start for each activated boost and none of an end: leaving the scene
        // undoes the effects without announcing it.
        Assert.Equal([true, true, true, true], notices);

        GameFlowManager.Instance!.LoadSandbox(SceneNames.Game);
        // The scene name is tested first because Bootstrap uses Single, which throws while no
        // sandbox is open.
        Assert.True(_game.Host.StepUntil(() => _game.ActiveSceneName == SceneNames.Game && Bootstrap.Player is not null));
        _game.Host.Step(2);
        Assert.Equal(speed, Player.Movement!.WalkingSpeed);
        Assert.Empty(Boosts.ActiveBoosts);
        Assert.Empty(_game.Errors);
    }
}
