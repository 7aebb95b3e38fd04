using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Settings;

namespace Wandtown.Game.State;

/// <summary>
/// Owns the savers of the player's progress and settings, the only code that touches the saved store.
/// Initialised first of all, and kept for the whole run.
/// </summary>
public sealed class StatesSavingManager : Component
{
    public static StatesSavingManager? Instance
    {
        get => RunScoped.Slot<StatesSavingManager>().Value;
        private set => RunScoped.Slot<StatesSavingManager>().Value = value;
    }

    /// <summary>Where progress is saved; set by the service scene's builder.</summary>
    internal IKeyValueStore? Store { get; set; }

    // Set by Initialize, the first step of the global boot, before any other code can ask for them.
    public IPlayerExperienceStateSaver PlayerExpSaver { get; private set; } = null!;
    public ISettingsStateSaver SettingsSaver { get; private set; } = null!;
    public IShopStateSaver ShopSaver { get; private set; } = null!;
    public ISpecialEventsStateSaver SpecialEventsSaver { get; private set; } = null!;
    public ITutorialStateSaver TutorialStateSaver { get; private set; } = null!;
    public IBroggaArenaStateSaver BroggaArenaStateSaver { get; private set; } = null!;
    public ICurrencyStateSaver CurrencyStateSaver { get; private set; } = null!;
    public ILocationStateSaver LocationStateSaver { get; private set; } = null!;
    public IQuestStateSaver QuestStateSaver { get; private set; } = null!;
    public IRemoteConfigStateSaver RemoteConfigSaver { get; private set; } = null!;
    public IWeaponStateSaver WeaponSaver { get; private set; } = null!;

    public void Initialize()
    {
        Instance = this;
        if (Store is null)
        {
            Log.Error("StatesSavingManager has no store; progress is kept for this run only.");
            Store = new MemoryKeyValueStore();
        }
        var store = new StateStore(Store);
        PlayerExpSaver = new PlayerExperienceStateSaver(store);
        SettingsSaver = new SettingsStateSaver(store, PlayerSettings.Of(Runtime, Store));
        ShopSaver = new ShopStateSaver(store);
        var specialEvents = new SpecialEventsStateSaver();
        SpecialEventsSaver = specialEvents;
        TutorialStateSaver = new TutorialStateSaver(store);
        BroggaArenaStateSaver = new BroggaArenaStateSaver(store, specialEvents);
        CurrencyStateSaver = new CurrencyStateSaver(store);
        LocationStateSaver = new LocationStateSaver(store);
        QuestStateSaver = new QuestStateSaver(store);
        RemoteConfigSaver = new RemoteConfigStateSaver(store);
        WeaponSaver = new WeaponStateSaver(store);
    }
}
