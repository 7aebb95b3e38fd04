using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Modes.Cards;

/// <summary>
/// A card an arena can deal after a boss wave. A countable card wraps an amount of arena money and may be
/// dealt any number of times; any other card wraps an item the card unlocks, dealt at most once.
/// </summary>
[AssetFolder("reward-cards")]
public sealed class RewardCardInfo : SimpleViewWrapper
{
    [AssetField] private bool _isCountable = default;

    public bool IsCountable => _isCountable;

    /// <summary>What a countable arena card pays, when it wraps arena money.</summary>
    public BroggaArena.ArenaMoneyInfo? Money => ItemView as BroggaArena.ArenaMoneyInfo;

    /// <summary>The spawnable item a card that is not countable unlocks.</summary>
    public Wand.SpawnMeInfo? SpawnItem => ItemView as Wand.SpawnMeInfo;
}
