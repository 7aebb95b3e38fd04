using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Wand;

namespace BroggaArena;

/// <summary>
/// A boss reward card. A countable card pays arena money and may be dealt any number of times; the
/// other kind unlocks a spawnable item and is dealt once per deal, and never once the item is owned.
/// </summary>
[AssetFolder("arenas/cards")]
public sealed class RewardCardInfo : SimpleViewWrapper
{
    [AssetField] private bool _isCountable = default;

    public bool IsCountable => _isCountable;
    public ArenaMoneyInfo? Money => ItemView as ArenaMoneyInfo;
    public SpawnMeInfo? SpawnItem => ItemView as SpawnMeInfo;

    internal override AssetProblem? Check()
    {
        if (base.Check() is { } problem) return problem;
        if (_isCountable && Money is null) return new AssetProblem("itemInfo", "a countable card must wrap arena money");
        if (!_isCountable && SpawnItem is null) return new AssetProblem("itemInfo", "a card that is not countable must wrap a spawnable item");
        return null;
    }
}
