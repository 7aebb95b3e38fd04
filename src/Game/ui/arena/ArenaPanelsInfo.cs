using Wandtown.Game.Data;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The arena panels' tuning: how long notices stay, how long a fallen player and the powerup offer wait, what a purchase sounds like.</summary>
[AssetFolder("arenas/panels")]
public sealed class ArenaPanelsInfo : GameAsset
{
    public const string Id = "arena.panels";

    [AssetField(Min = 0.2, Max = 30)] private float _notificationShowTime = 2f;
    [AssetField(Min = 1, Max = 120)] private float _reviveTime = 8f;
    [AssetField(Min = 1, Max = 120)] private float _powerupOfferTime = 6f;
    [AssetField] private AudioClipInfo? _itemBoughtSound = null;

    /// <summary>Real seconds the "not enough coins" notice stays up.</summary>
    public float NotificationShowTime => _notificationShowTime;

    /// <summary>Seconds of play a fallen player has to choose before the revive offer gives up.</summary>
    public float ReviveTime => _reviveTime;

    /// <summary>Seconds the powerup offer waits for the next powerup before the run starts.</summary>
    public float PowerupOfferTime => _powerupOfferTime;
    public AudioClipInfo? ItemBoughtSound => _itemBoughtSound;
}
