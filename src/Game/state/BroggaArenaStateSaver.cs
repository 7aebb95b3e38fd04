/*
 * Reads and writes the arena's weapon index, money, upgrade levels and shop-notification flag as
 * integers in the store. Each access goes through ReadInt or WriteInt, which ask the
 * special-events saver for the active event's arena data and take the key name from it. The active
 * event must therefore be set before progress is touched. Setters announce a change only after a
 * write went through.
 */
using BroggaArena;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.State;

public interface IBroggaArenaStateSaver
{
    event Action<int>? WeaponChangedEvent;
    event Action<int>? MoneyChangedEvent;
    event Action<string>? UpgradeLevelChangedEvent;
    int BroggaWeaponIndex { get; set; }
    int BroggaMoney { get; set; }
    int GetUpgradeLevel(string id);
    void SetUpgradeLevel(string id, int level);
    bool IsBroggaArenaShopNotificationShown { get; set; }
}

/// <summary>
/// The saved progress of the arena being played, under the key names of the active special event's
/// arena data, so each arena keeps its own. Used with no active arena event it logs an error, reads
/// defaults and saves nothing.
/// </summary>
public sealed class BroggaArenaStateSaver : IBroggaArenaStateSaver
{
    private readonly StateStore _store;
    private readonly ISpecialEventsStateSaver _specialEvents;
    private Action<int>? _weaponChangedEvent;
    private Action<int>? _moneyChangedEvent;
    private Action<string>? _upgradeLevelChangedEvent;

    internal BroggaArenaStateSaver(StateStore store, ISpecialEventsStateSaver specialEvents)
    {
        _store = store;
        _specialEvents = specialEvents;
    }

    public event Action<int>? WeaponChangedEvent
    {
        add => _weaponChangedEvent += value;
        remove => _weaponChangedEvent -= value;
    }

    public event Action<int>? MoneyChangedEvent
    {
        add => _moneyChangedEvent += value;
        remove => _moneyChangedEvent -= value;
    }

    public event Action<string>? UpgradeLevelChangedEvent
    {
        add => _upgradeLevelChangedEvent += value;
        remove => _upgradeLevelChangedEvent -= value;
    }

    public int BroggaWeaponIndex
    {
        get => ReadInt(static db => db.WeaponIndexParamName);
        set
        {
            // Raised on each successful write, even when the value equals the old one; with no
            // active arena the write returns false and listeners hear nothing.
            if (WriteInt(static db => db.WeaponIndexParamName, value)) _weaponChangedEvent?.Invoke(value);
        }
    }

    public int BroggaMoney
    {
        get => ReadInt(static db => db.MoneyParamName);
        set
        {
            if (WriteInt(static db => db.MoneyParamName, value)) _moneyChangedEvent?.Invoke(value);
        }
    }

    public bool IsBroggaArenaShopNotificationShown
    {
        get => ReadInt(static db => db.ShopNotificationParamName) == 1;
        set => WriteInt(static db => db.ShopNotificationParamName, value ? 1 : 0);
    }

    public int GetUpgradeLevel(string id) => ReadInt(db => db.UpgradePrefix + id);

    public void SetUpgradeLevel(string id, int level)
    {
        // Listeners get the id, not the level, and read the new level back through
        // GetUpgradeLevel.
        if (WriteInt(db => db.UpgradePrefix + id, level)) _upgradeLevelChangedEvent?.Invoke(id);
    }

    /// <summary>
    /// A 0 can mean an unsaved key, a saved 0 or no active arena; callers cannot tell these apart.
    /// </summary>
    private int ReadInt(Func<ArenaDatabaseInfo, string> key) => ActiveDatabase() is { } db ? _store.GetInt(key(db), 0) : 0;

    private bool WriteInt(Func<ArenaDatabaseInfo, string> key, int value)
    {
        if (ActiveDatabase() is not { } db) return false;
        _store.SetInt(key(db), value);
        return true;
    }

    private ArenaDatabaseInfo? ActiveDatabase()
    {
        // Looked up anew on each access, so switching the active event switches the keys at once.
        // An event without arena data counts as no arena.
        ArenaDatabaseInfo? database = _specialEvents.ActiveEvent?.DatabaseInfo;
        if (database is null)
            Log.Error("Arena progress was used with no arena event active; it reads as new and nothing is saved.");
        return database;
    }
}
