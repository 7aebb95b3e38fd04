using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Core;
using Wandtown.Game.State;

namespace BroggaArena;

/// <summary>
/// The active arena event's data for the scene, and the powerups taken for this run. The powerups
/// last as long as the scene; disposing it drops them and puts the damage multiplier back.
/// </summary>
public sealed class BroggaArenaDatabase : ISceneService
{
    private readonly List<PowerupInfo> _activePowerups = [];
    private readonly IShopStateSaver _shop;
    private readonly IBroggaArenaStateSaver _arenaState;
    private PowerupInfo[] _powerupInfos = [];

    public BroggaArenaDatabase(IShopStateSaver shop, IBroggaArenaStateSaver arenaState)
    {
        _shop = shop;
        _arenaState = arenaState;
    }

    public ArenaDatabaseInfo? Database { get; private set; }
    public Random Random { get; set; } = new();

    /// <summary>Raised whenever a powerup is taken or the run's powerups are cleared, so their holders re-apply them at once.</summary>
    public event Action? PowerupsChangedEvent;

    public void Initialize(ArenaDatabaseInfo databaseInfo, IEnumerable<PowerupInfo> powerupInfos)
    {
        Database = databaseInfo;
        _powerupInfos = powerupInfos.ToArray();
    }

    public void Dispose() => ClearPowerups();

    public WeaponInfo? GetWeapon(int index) =>
        Database is { } db && index >= 0 && index < db.WeaponInfos.Count ? db.WeaponInfos[index].ItemView as WeaponInfo : null;

    public IReadOnlyList<ProductInfo> GetShopWeaponInfos() => Database?.WeaponInfos ?? [];
    public IReadOnlyList<UpgradeInfo> GetUpgradeInfos() => Database?.UpgradeInfos ?? [];
    public IReadOnlyList<PowerupInfo> GetPowerupInfos() => _powerupInfos;

    public void AddPowerup(PowerupInfo powerup)
    {
        if (_activePowerups.Contains(powerup)) return;
        _activePowerups.Add(powerup);
        PowerupsChangedEvent?.Invoke();
    }

    public bool IsPowerupActive(PowerupInfo? powerup) => powerup is not null && _activePowerups.Contains(powerup);

    public PowerupInfo[] GetActivePowerups() => _activePowerups.ToArray();

    public void ClearPowerups()
    {
        PlayerDataAdapter.PlayerDamageMulti = 1f;
        if (_activePowerups.Count == 0) return;
        _activePowerups.Clear();
        PowerupsChangedEvent?.Invoke();
    }

    /// <summary>
    /// Deals up to <paramref name="count"/> boss cards: money cards may repeat, an item card comes at
    /// most once and never once owned. Owned items are checked by the item's id, the key its unlock is
    /// saved under. When the pool runs dry the deal is shorter rather than picking from nothing.
    /// </summary>
    public RewardCardInfo[] GetRandomRewards(int count)
    {
        List<RewardCardInfo> candidates = (Database?.BossRewards ?? [])
            .Where(card => card.IsCountable || (card.SpawnItem is { } item && !_shop.IsItemBought(item.Id)))
            .ToList();
        var picks = new List<RewardCardInfo>(count);
        for (int i = 0; i < count && candidates.Count > 0; i++)
        {
            RewardCardInfo pick = candidates[Random.Next(candidates.Count)];
            if (!pick.IsCountable) candidates.Remove(pick);
            picks.Add(pick);
        }
        return picks.ToArray();
    }

    /// <summary>The player can afford the next weapon or the next level of some upgrade.</summary>
    public bool IsAnyShopPurchaseAvailable()
    {
        if (Database is not { } db) return false;
        int money = _arenaState.BroggaMoney;
        int next = _arenaState.BroggaWeaponIndex + 1;
        if (next < db.WeaponInfos.Count && money >= db.WeaponInfos[next].Price) return true;
        foreach (UpgradeInfo upgrade in db.UpgradeInfos)
        {
            int level = _arenaState.GetUpgradeLevel(upgrade.Id);
            if (level < upgrade.MaxLevel && money >= upgrade.GetPrice(level)) return true;
        }
        return false;
    }
}
