/*
 * Checks that player state lands in a key-value store under fixed keys and encodings and comes
 * back through the savers. Each test works on one in-memory store and a fixture that builds the
 * saving manager over it, so it can plant raw values and read them through the savers, or write
 * through the savers and inspect the raw entries. xUnit builds a new instance of the class for
 * each test case, so a case starts with an empty store. The arena database is static and only
 * read. PlayerDataAdapter and DevSettings are static too, so what they hold lives outside the
 * store.
 */
using BroggaArena;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Behaviour;

public class SavedStateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is handed a store that
    /// already exists. Tests keep this reference to look behind the savers at the raw entries.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private readonly SaverFixture _fixture;

    public SavedStateTests() => _fixture = new SaverFixture(_store);

    public void Dispose() => _fixture.Dispose();

    private StatesSavingManager Saved => _fixture.Manager;

    /// <summary>
    /// Two arenas whose key names share nothing, so progress written under the wrong arena would
    /// show up. An event points to its arena through databaseInfo: event.docks leads to
    /// arena.docks, whose money is kept under DocksMoney. An upgrade's key is the prefix plus the
    /// upgrade's id, so "health" becomes DocksUpgrade_health.
    /// </summary>
    private static readonly AssetDatabase _arenas = TestContent.Load(
        ("arenas/test.json", """
            [
              { "assetId": "arena.docks", "assetName": "Docks arena", "weaponIndexParamName": "DocksWeapon", "moneyParamName": "DocksMoney", "upgradePrefix": "DocksUpgrade_", "shopNotificationParamName": "DocksShopShown" },
              { "assetId": "arena.city", "assetName": "City arena", "weaponIndexParamName": "CityWeapon", "moneyParamName": "CityMoney", "upgradePrefix": "CityUpgrade_", "shopNotificationParamName": "CityShopShown" }
            ]
            """),
        ("special-events/test.json", """
            [
              { "assetId": "event.docks", "assetName": "Docks event", "id": "docks", "sceneBuildName": "DocksArena", "databaseInfo": "arena.docks" },
              { "assetId": "event.city", "assetName": "City event", "id": "city", "sceneBuildName": "CityArena", "databaseInfo": "arena.city" }
            ]
            """));

    /// <summary>
    /// The id has to be one of the two events loaded above. The ! is only a compile-time promise,
    /// so a null result would travel on to the caller instead of failing here.
    /// </summary>
    private static SpecialEventInfo ArenaEvent(string id) => _arenas.Get<SpecialEventInfo>(id)!;

    /// <summary>
    /// Reads through the savers with no key present. Several defaults are not zero (look
    /// sensitivity 1, language 10, -1 for the news version and the tutorial level), so they have to
    /// be supplied for a missing key and can't come from an empty number.
    /// </summary>
    [Fact]
    public void a_fresh_install_reads_the_defaults_and_writes_nothing()
    {
        Assert.Equal((0, 0f), (Saved.PlayerExpSaver.ExpLevel, Saved.PlayerExpSaver.LevelProgress));
        Assert.Equal(0, ((PlayerExperienceStateSaver)Saved.PlayerExpSaver).Experience);
        ISettingsStateSaver settings = Saved.SettingsSaver;
        Assert.Equal((1f, 10, false, -1), (settings.LookSense, settings.Language, settings.IsLanguageSelected, settings.NewsShownAppVersion));
        // The three flags are joined with ||, so a failure here says that one of them is set but
        // not which.
        Assert.False(settings.IsSuggestIdeaPanelShown || settings.IsRemoveAllWandMeButtonUsed || settings.IsSpawnMenuTutorialDone);
        Assert.Equal(-1, Saved.TutorialStateSaver.LastCompleteTutorialLevel);
        Assert.Equal(0, Saved.CurrencyStateSaver.GetCurrency(CurrencyType.Melon));
        Assert.Equal(0, Saved.ShopSaver.Money);
        Assert.False(Saved.ShopSaver.IsItemBought("rifle"));
        Assert.False(Saved.LocationStateSaver.IsLocationOpened("harbour"));
        Assert.False(Saved.QuestStateSaver.WasQuestEverCompleted("race"));
        Assert.Null(Saved.SpecialEventsSaver.ActiveEvent);
        Assert.Equal(1f, PlayerDataAdapter.LookSense);
        // Checked after all the reads above, so a getter that stored its default while answering
        // would be caught.
        Assert.Empty(_store.Values);
    }

    /// <summary>
    /// The columns are the label that picks a branch of the switch below, the expected key and the
    /// expected raw value. Flags are stored as the ints 1 and 0. The two rows that expect 0 show
    /// that writing false creates an entry and doesn't just leave the key out.
    /// </summary>
    public static TheoryData<string, string, object> Writes => new()
    {
        { "look sensitivity", "LookSense", 2.5f },
        { "language chosen", "IsLanguageSelected", 1 },
        { "language", "Language", 30 },
        { "suggest idea shown", "IsSuggestIdeaPanelShown", 1 },
        { "remove all used", "IsRemoveAllWandMeButtonUsed", 1 },
        { "spawn menu tutorial", "IsSpawnMenuTutorialDone", 0 },
        { "news version", "NewsShownAppVersion", 7 },
        { "tutorial level", "LastCompleteTutorialLevel", 3 },
        { "item bought", "IsBought_rifle", 1 },
        { "currency", "Currency_Melon", 150 },
        { "location opened", "locationState_harbour", 1 },
        { "quest completed", "QuestEverCompleted_race", 0 },
    };

    /// <summary>
    /// Performs one write on an empty store and compares the whole store with a single expected
    /// entry. A wrong key or a wrong value fails, and so does any extra entry written on the side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void every_write_lands_under_its_key_in_its_encoding(string write, string key, object value)
    {
        switch (write)
        {
            case "look sensitivity": Saved.SettingsSaver.LookSense = 2.5f; break;
            case "language chosen": Saved.SettingsSaver.IsLanguageSelected = true; break;
            case "language": Saved.SettingsSaver.Language = 30; break;
            case "suggest idea shown": Saved.SettingsSaver.IsSuggestIdeaPanelShown = true; break;
            case "remove all used": Saved.SettingsSaver.IsRemoveAllWandMeButtonUsed = true; break;
            case "spawn menu tutorial": Saved.SettingsSaver.IsSpawnMenuTutorialDone = false; break;
            case "news version": Saved.SettingsSaver.NewsShownAppVersion = 7; break;
            case "tutorial level": Saved.TutorialStateSaver.LastCompleteTutorialLevel = 3; break;
            case "item bought": Saved.ShopSaver.SetItemBought("rifle"); break;
            case "currency": Saved.CurrencyStateSaver.AddCurrency(CurrencyType.Melon, 150); break;
            case "location opened": Saved.LocationStateSaver.SetLocationOpened("harbour", true); break;
            // Serves the "quest completed" row. A new row added without its own case would also
            // end up here and fail, because the key written would not be the one it expects.
            default: Saved.QuestStateSaver.SetQuestEverCompleted("race", false); break;
        }

        Assert.Equal(new Dictionary<string, object> { [key] = value }, _store.Values);
    }

    /// <summary>
    /// The last key comes from the docks arena's data, so it can be read only while a docks event
    /// is active.
    /// </summary>
    public static TheoryData<string> Flags =>
        ["IsLanguageSelected", "IsSuggestIdeaPanelShown", "IsRemoveAllWandMeButtonUsed", "IsSpawnMenuTutorialDone", "IsBought_rifle", "locationState_harbour", "QuestEverCompleted_race", "DocksShopShown"];

    [Theory]
    [MemberData(nameof(Flags))]
    public void a_flag_saved_as_anything_but_1_reads_false(string key)
    {
        // The arena saver takes its key names from the active event. Only the DocksShopShown case
        // depends on this; the other flags have fixed keys.
        Saved.SpecialEventsSaver.ActiveEvent = ArenaEvent("event.docks");
        // A local function, so each call reads the flag again after the store has changed. The
        // discard arm stands for DocksShopShown.
        bool Read() => key switch
        {
            "IsLanguageSelected" => Saved.SettingsSaver.IsLanguageSelected,
            "IsSuggestIdeaPanelShown" => Saved.SettingsSaver.IsSuggestIdeaPanelShown,
            "IsRemoveAllWandMeButtonUsed" => Saved.SettingsSaver.IsRemoveAllWandMeButtonUsed,
            "IsSpawnMenuTutorialDone" => Saved.SettingsSaver.IsSpawnMenuTutorialDone,
            "IsBought_rifle" => Saved.ShopSaver.IsItemBought("rifle"),
            "locationState_harbour" => Saved.LocationStateSaver.IsLocationOpened("harbour"),
            "QuestEverCompleted_race" => Saved.QuestStateSaver.WasQuestEverCompleted("race"),
            _ => Saved.BroggaArenaStateSaver.IsBroggaArenaShopNotificationShown,
        };

        // A plain non-zero check would take 2 for true, so this pins the rule to "equals 1". The
        // second half is needed as well: without it, a getter looking at some other key would pass
        // by returning its default of false.
        _store.SetInt(key, 2);
        Assert.False(Read());
        _store.SetInt(key, 1);
        Assert.True(Read());
    }

    /// <summary>
    /// Balances run 0, 120, 120, 110, 110. Taking 150 from 120 is refused as a whole: it returns
    /// false, leaves 120 in place and raises no event. Adding 0 changes nothing but still announces
    /// 110, which is why three announcements are expected from four calls.
    /// </summary>
    [Fact]
    public void currency_never_goes_below_zero_and_every_change_is_announced_with_the_new_balance()
    {
        var announced = new List<ICurrency>();
        Saved.CurrencyStateSaver.CurrencyChangedEvent += announced.Add;

        Saved.CurrencyStateSaver.AddCurrency(CurrencyType.Melon, 120);
        Assert.False(Saved.CurrencyStateSaver.SubtractCurrency(CurrencyType.Melon, 150));
        Assert.True(Saved.CurrencyStateSaver.SubtractCurrency(CurrencyType.Melon, 10));
        Saved.CurrencyStateSaver.AddCurrency(CurrencyType.Melon, 0);

        Assert.Equal(110, Saved.CurrencyStateSaver.GetCurrency(CurrencyType.Melon));
        Assert.Equal(110, _store.GetInt("Currency_Melon", -1));
        // Compares by value, so it relies on two containers with the same currency and amount
        // being equal.
        Assert.Equal([new CurrencyContainer(CurrencyType.Melon, 120), new CurrencyContainer(CurrencyType.Melon, 110), new CurrencyContainer(CurrencyType.Melon, 110)], announced);
    }

    /// <summary>
    /// The need grows in a straight line, 1000 + 200 × level, so level 7 needs 1000 + 1400 = 2400.
    /// It doesn't compound: level 2 needs 1400, where a fifth on top of 1200 would give 1440.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1200)]
    [InlineData(2, 1400)]
    [InlineData(7, 2400)]
    public void each_level_needs_a_fifth_more_experience_than_the_first(int level, int needed)
    {
        _store.SetInt("ExpLevel", level);
        // Half of the need is planted, for example 600 of 1200 at level 1, so progress has to be
        // exactly 0.5 in every row.
        _store.SetInt("Experience", needed / 2);
        var experience = (PlayerExperienceStateSaver)Saved.PlayerExpSaver;

        Assert.Equal(needed, experience.CurrentLevelExp);
        Assert.Equal(0.5f, experience.LevelProgress);
    }

    /// <summary>
    /// Stands in for a restart: the value is in the store before the second fixture is built over
    /// it. 0.4 differs from the default of 1, so the first check can pass only if loading carried
    /// the saved value into the static adapter. The second check shows that a later change through
    /// the saver reaches it too.
    /// </summary>
    [Fact]
    public void the_player_data_reads_the_saved_look_sensitivity_when_loaded_and_when_changed()
    {
        var saved = new MemoryKeyValueStore();
        saved.SetFloat("LookSense", 0.4f);
        using var restarted = new SaverFixture(saved);
        Assert.Equal(0.4f, PlayerDataAdapter.LookSense);

        restarted.Manager.SettingsSaver.LookSense = 1.7f;
        Assert.Equal(1.7f, PlayerDataAdapter.LookSense);
    }

    /// <summary>
    /// Plants raw ints straight in the store, so the key names and the int encoding are pinned
    /// without going through a setter.
    /// </summary>
    [Fact]
    public void values_no_code_writes_yet_are_read_from_their_keys()
    {
        _store.SetInt("Money", 40);
        _store.SetInt("ExpLevel", 3);

        Assert.Equal(40, Saved.ShopSaver.Money);
        Assert.Equal(3, Saved.PlayerExpSaver.ExpLevel);
    }

    /// <summary>
    /// The id was never bought, and the store is still empty afterwards, so the answer comes from
    /// the developer flag and not from a recorded purchase.
    /// </summary>
    [Fact]
    public void in_developer_mode_every_item_counts_as_bought_without_saving_it()
    {
        DevSettings.IsDeveloperMode = true;

        Assert.True(Saved.ShopSaver.IsItemBought("anything"));
        Assert.Empty(_store.Values);
    }

    /// <summary>
    /// One saver object serves both arenas and changes its set of keys when the active event
    /// changes. The handlers are attached before the first switch, so an announcement raised by
    /// merely switching events would be recorded as well.
    /// </summary>
    [Fact]
    public void two_arena_events_keep_separate_progress_and_announce_changes()
    {
        var weapons = new List<int>();
        var money = new List<int>();
        var upgrades = new List<string>();
        IBroggaArenaStateSaver arena = Saved.BroggaArenaStateSaver;
        arena.WeaponChangedEvent += weapons.Add;
        arena.MoneyChangedEvent += money.Add;
        arena.UpgradeLevelChangedEvent += upgrades.Add;

        Saved.SpecialEventsSaver.ActiveEvent = ArenaEvent("event.docks");
        arena.BroggaWeaponIndex = 2;
        arena.BroggaMoney = 300;
        arena.SetUpgradeLevel("health", 3);
        arena.IsBroggaArenaShopNotificationShown = true;
        Saved.SpecialEventsSaver.ActiveEvent = ArenaEvent("event.city");
        arena.BroggaMoney = 5;

        // The city has only its money written. The other values fall back to 0 and false, although
        // the docks values are still in the store.
        Assert.Equal((0, 5, 0, false), (arena.BroggaWeaponIndex, arena.BroggaMoney, arena.GetUpgradeLevel("health"), arena.IsBroggaArenaShopNotificationShown));
        Saved.SpecialEventsSaver.ActiveEvent = ArenaEvent("event.docks");
        Assert.Equal((2, 300, 3, true), (arena.BroggaWeaponIndex, arena.BroggaMoney, arena.GetUpgradeLevel("health"), arena.IsBroggaArenaShopNotificationShown));
        // Five entries for five writes: reading the city's unset values added nothing, and neither
        // did the three changes of active event.
        Assert.Equal(
            new Dictionary<string, object> { ["DocksWeapon"] = 2, ["DocksMoney"] = 300, ["DocksUpgrade_health"] = 3, ["DocksShopShown"] = 1, ["CityMoney"] = 5 },
            _store.Values);
        // The weapon in force went from 2 to 0 and back to 2 as the events changed, yet only the
        // explicit write was announced. The upgrade event carries the upgrade's id, not its new
        // level.
        Assert.Equal([2], weapons);
        Assert.Equal([300, 5], money);
        Assert.Equal(["health"], upgrades);
    }

    /// <summary>
    /// Asks about an event other than the active one, so the answer can't depend on which event is
    /// running.
    /// </summary>
    [Fact]
    public void special_events_are_always_open_and_the_active_one_is_never_saved()
    {
        Saved.SpecialEventsSaver.ActiveEvent = ArenaEvent("event.city");

        Assert.True(Saved.SpecialEventsSaver.IsEventUnlocked(ArenaEvent("event.docks")));
        Assert.Empty(_store.Values);
    }
}
