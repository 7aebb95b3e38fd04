/*
 * Checks how a melon balance is added to, spent and saved, and how currencies are described and
 * priced as rewards. CurrencyTests works on the saver taken from a SaverFixture over an in-memory
 * store, so a test can read or plant the stored value behind the saver's back, and it collects the
 * announced changes in a list its constructor subscribes. CurrencyManagerTests needs no saved
 * state: it builds the manager on a bare headless host and hands it a repo, shipped or written
 * inline. xUnit creates a new instance per test, so balances, announcements and captured logs
 * start empty.
 */
using Wandtown.Engine.Storage;
using Wandtown.Game.Data;
using Wandtown.Game.Economy;
using Wandtown.Game.Scenes;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Economy;

public sealed class CurrencyTests : IDisposable
{
    /// <summary>
    /// Shared with the fixture, so what a test writes here is what the saver reads, and the other
    /// way round.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private readonly SaverFixture _fixture;
    private readonly List<ICurrency> _announced = [];

    public CurrencyTests()
    {
        _fixture = new SaverFixture(_store);
        // Has to follow the fixture's creation, because Melons reads through it.
        Melons.CurrencyChangedEvent += _announced.Add;
    }

    public void Dispose() => _fixture.Dispose();

    private ICurrencyStateSaver Melons => _fixture.Manager.CurrencyStateSaver;

    /// <summary>
    /// A price equal to the balance is still covered (120 of 120 leaves 0), while one melon more is
    /// refused and leaves all 120. A price of 0 counts as a spend and is announced with the
    /// unchanged 120. A price of -30 is refused, so a spend can't be used to raise the balance.
    /// </summary>
    [Theory]
    [InlineData(120, 150, false, 120)]
    [InlineData(120, 121, false, 120)]
    [InlineData(120, 120, true, 0)]
    [InlineData(120, 0, true, 120)]
    [InlineData(0, 1, false, 0)]
    [InlineData(120, -30, false, 120)]
    public void a_spend_the_balance_does_not_cover_is_refused_whole_and_announces_nothing(int balance, int price, bool affordable, int after)
    {
        Melons.AddCurrency(CurrencyType.Melon, balance);
        // Adding the starting balance is announced too; without this the list would hold more than
        // the spend's own notice.
        _announced.Clear();

        // The price check keeps the -30 row independent of what CanAfford answers for a negative
        // price; only the refusal by SubtractCurrency is tested there.
        Assert.Equal(affordable, Melons.CanAfford(CurrencyType.Melon, price) && price >= 0);
        Assert.Equal(affordable, Melons.SubtractCurrency(CurrencyType.Melon, price));
        Assert.Equal(after, Melons.GetCurrency(CurrencyType.Melon));
        Assert.Equal(affordable ? [new CurrencyContainer(CurrencyType.Melon, after)] : [], _announced);
        Assert.Empty(_fixture.Host.LogCapture.Errors);
    }

    /// <summary>
    /// The refused spend leaves no trace in the announcements: 120 is earned, 150 is refused, the
    /// reward of 100 makes 220, and the second try leaves 70.
    /// </summary>
    [Fact]
    public void a_player_short_of_a_price_can_pay_after_the_ad_reward()
    {
        var manager = new Engine.Core.SceneObject("CurrencyManager").AddComponent<CurrencyManager>();
        // The reward amount doesn't depend on a repo, so none is given.
        manager.Initialize(null);
        Melons.AddCurrency(CurrencyType.Melon, 120);

        Assert.False(Melons.SubtractCurrency(CurrencyType.Melon, 150));
        Melons.AddCurrency(CurrencyType.Melon, manager.GetRewardAmount(CurrencyType.Melon));
        Assert.Equal(220, Melons.GetCurrency(CurrencyType.Melon));
        Assert.True(Melons.SubtractCurrency(CurrencyType.Melon, 150));
        Assert.Equal([120, 220, 70], _announced.Select(c => c.Amount));
    }

    [Fact]
    public void each_change_is_announced_after_the_new_balance_is_saved()
    {
        var savedWhenAnnounced = new List<int>();
        // Reads the store from inside the notice. A saver that announced before writing would
        // record the previous balance, or -1 if nothing had been written yet.
        Melons.CurrencyChangedEvent += _ => savedWhenAnnounced.Add(_store.GetInt("Currency_Melon", -1));

        Melons.AddCurrency(CurrencyType.Melon, 40);
        Melons.SubtractCurrency(CurrencyType.Melon, 15);

        Assert.Equal([40, 25], savedWhenAnnounced);
    }

    /// <summary>
    /// A stored -50 counts as 0, so adding 10 gives 10 and not -40. Adding 100 to five below the
    /// largest int stops at the largest int instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(-50, 10, 10)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    public void damaged_or_overflowing_balances_stay_within_zero_and_the_largest_int(int stored, int added, int expected)
    {
        // Written straight to the store because AddCurrency refuses negative amounts and could not
        // produce the damaged value.
        _store.SetInt("Currency_Melon", stored);
        Assert.True(Melons.GetCurrency(CurrencyType.Melon) >= 0);
        Melons.AddCurrency(CurrencyType.Melon, added);
        Assert.Equal(expected, Melons.GetCurrency(CurrencyType.Melon));
    }

    /// <summary>
    /// The single logged error belongs to the second call; the first, positive one must log
    /// nothing, and the balance stays at 30.
    /// </summary>
    [ExpectsLoggedErrors("Refused to add -30 Melon")]
    [Fact]
    [ExpectsLoggedErrors("Refused to add")]
    public void a_negative_amount_to_add_is_refused_and_logged()
    {
        Melons.AddCurrency(CurrencyType.Melon, 30);
        Melons.AddCurrency(CurrencyType.Melon, -30);
        Assert.Equal(30, Melons.GetCurrency(CurrencyType.Melon));
        Assert.Single(_fixture.Host.LogCapture.Errors);
    }
}

public sealed class CurrencyManagerTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Initialize takes the place of a scene builder here, so a test decides which descriptions the
    /// manager knows.
    /// </summary>
    private static CurrencyManager Manager(CurrencyDataRepo? repo)
    {
        var manager = new Engine.Core.SceneObject("CurrencyManager").AddComponent<CurrencyManager>();
        manager.Initialize(repo);
        return manager;
    }

    [Fact]
    public void the_shipped_repo_describes_the_melon_and_every_ad_pays_100()
    {
        var repo = GameHarness.ShippedContent.Value.Assets.Get<CurrencyDataRepo>(ServiceSceneBuilder.CurrencyRepoId);
        CurrencyManager manager = Manager(repo);

        Assert.Same(manager, CurrencyManager.Instance);
        CurrencyInfo melon = manager.GetCurrencyInfo(CurrencyType.Melon)!;
        Assert.Equal(CurrencyType.Melon, melon.CurrencyType);
        Assert.True(melon.Icon.IsSet);
        // Walks the whole enum, so a currency added later has to pay 100 as well or this test
        // fails.
        foreach (CurrencyType type in Enum.GetValues<CurrencyType>()) Assert.Equal(100, manager.GetRewardAmount(type));
        Assert.Empty(_host.LogCapture.Errors);
    }

    [ExpectsLoggedErrors("CurrencyManager has no CurrencyInfo for CurrencyType Melon")]
    [Fact]
    [ExpectsLoggedErrors("has no CurrencyInfo for")]
    public void a_currency_without_a_description_is_logged_and_gives_null()
    {
        // The repo itself is valid and loads; only its list is empty, so the lookup fails in the
        // manager and not in the loader.
        var repo = TestContent.Load(("currencies/repos/empty.json", """{ "assetId": "repo.empty", "assetName": "Empty", "currencyInfos": [] }"""))
            .Get<CurrencyDataRepo>("repo.empty");
        Assert.Null(Manager(repo).GetCurrencyInfo(CurrencyType.Melon));
        Assert.Equal(["CurrencyManager has no CurrencyInfo for CurrencyType Melon"], _host.LogCapture.Errors);
    }

    [Fact]
    public void the_reward_of_a_currency_amount_takes_its_currency_from_its_description()
    {
        var assets = GameHarness.ShippedContent.Value.Assets;
        CurrencyValueInfo pickup = assets.Get<CurrencyValueInfo>("reward.melon-pickup")!;
        Assert.Equal((CurrencyType.Melon, "coin"), (pickup.CurrencyType, pickup.Icon.Id));
        Assert.True(pickup.Amount > 0);

        // A negative amount is stopped while the content loads, with an error naming the field, so
        // it never reaches a balance as a hidden charge.
        ContentLoadResult negative = TestContent.Try(
            ("currencies/infos/m.json", """{ "assetId": "c.m", "assetName": "M", "currencyType": 0 }"""),
            ("currencies/values/v.json", """{ "assetId": "v", "assetName": "Debt", "currencyInfo": "c.m", "amount": -5 }"""));
        Assert.False(negative.Succeeded);
        Assert.Contains("amount", negative.Error);
    }
}
