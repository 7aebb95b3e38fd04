using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.State;

namespace BroggaArena;

/// <summary>
/// Turns the arena upgrades and the run's powerups into the player's maximum health, walking speed
/// and damage. It follows both: a level bought in the shop, or a powerup taken mid-run, counts at once.
/// </summary>
public sealed class BroggaArenaUpgradesHandler : Component
{
    private FpsPlayerController? _player;
    private IBroggaArenaStateSaver? _arenaState;
    private BroggaArenaDatabase? _database;

    public float BaseHealth { get; set; } = 100f;
    public float BaseMoveSpeed { get; set; } = 5f;
    public UpgradeInfo? HealthUpgrade { get; set; }
    public UpgradeInfo? SpeedUpgrade { get; set; }
    public PowerupInfo? HealthPowerup { get; set; }
    public PowerupInfo? SpeedPowerup { get; set; }
    public PowerupInfo? DamagePowerup { get; set; }

    /// <summary>Where the health goes when the object has no first-person player (tests, other players).</summary>
    public HealthController? Health => _player?.Health ?? GetComponent<HealthController>();

    public void Bind(IBroggaArenaStateSaver arenaState, BroggaArenaDatabase database)
    {
        Unbind();
        _player ??= GetComponent<FpsPlayerController>();
        _arenaState = arenaState;
        _database = database;
        arenaState.UpgradeLevelChangedEvent += OnUpgradeLevelChanged;
        database.PowerupsChangedEvent += ApplyAll;
        ApplyAll();
    }

    /// <summary>
    /// Bound as the player is placed, before the player's health has started; that start fills it to
    /// its own maximum, so the upgraded maximum is given again once everything on the player is up.
    /// </summary>
    protected override void OnStart()
    {
        if (_database is not null) ApplyAll();
    }

    protected override void OnDestroyed() => Unbind();

    private void Unbind()
    {
        if (_arenaState is { } state) state.UpgradeLevelChangedEvent -= OnUpgradeLevelChanged;
        if (_database is { } database) database.PowerupsChangedEvent -= ApplyAll;
        _arenaState = null;
        _database = null;
    }

    private void ApplyAll()
    {
        PlayerDataAdapter.PlayerDamageMulti = PowerOf(DamagePowerup);
        ApplyHealth();
        ApplySpeed();
    }

    private void OnUpgradeLevelChanged(string id)
    {
        if (id == HealthUpgrade?.Id) ApplyHealth();
        else if (id == SpeedUpgrade?.Id) ApplySpeed();
    }

    private void ApplyHealth() => Health?.SetMaxHp(PowerOf(HealthPowerup) * BaseHealth * (1f + GainOf(HealthUpgrade)));

    private void ApplySpeed()
    {
        if (_player?.Movement is { } movement) movement.WalkingSpeed = WalkingSpeed;
    }

    /// <summary>What the player's walking speed is set to.</summary>
    public float WalkingSpeed => PowerOf(SpeedPowerup) * BaseMoveSpeed * (1f + GainOf(SpeedUpgrade));

    private float PowerOf(PowerupInfo? powerup) => _database?.IsPowerupActive(powerup) == true ? powerup!.PowerValue : 1f;

    private float GainOf(UpgradeInfo? upgrade) =>
        upgrade is not null && _arenaState is { } state ? upgrade.GetGain(state.GetUpgradeLevel(upgrade.Id)) : 0f;
}
