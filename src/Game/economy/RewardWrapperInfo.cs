using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Economy;

/// <summary>
/// One reward in designer data: an amount of currency or the unlock of an item, shown through the
/// wrapped asset's icon and name. Each typed view is null when the asset is not of that kind.
/// </summary>
[AssetFolder("rewards")]
public sealed class RewardWrapperInfo : SimpleViewWrapper
{
    public IShopItem? ShopItem => ItemView as IShopItem;
    public ICurrency? Currency => ItemView as ICurrency;
    public ICountable? Countable => ItemView as ICountable;

    internal override AssetProblem? Check() =>
        base.Check() ?? (ItemView is IReward ? null : new AssetProblem("itemInfo", $"{ItemView?.GetType().Name} cannot be given as a reward"));
}
