using Wandtown.Game.Data;

namespace Wandtown.Game.Core;

/// <summary>
/// Shows another asset (a weapon, a spawnable item, a currency) through its icon and name. The base of
/// reward cards and arena shop products and upgrades.
/// </summary>
[AssetFolder("view-wrappers")]
public class SimpleViewWrapper : GameAsset, ISimpleView
{
    [AssetField(Required = true)] private GameAsset? _itemInfo = null;
    private ISimpleView? _itemView;

    public ISimpleView? ItemView => _itemView ??= _itemInfo as ISimpleView;
    public SpriteRef Icon => ItemView?.Icon ?? default;
    public string NameKey => ItemView?.NameKey ?? "";

    internal override AssetProblem? Check() =>
        _itemInfo is not ISimpleView
            ? new AssetProblem("itemInfo", $"asset \"{_itemInfo?.AssetId}\" has no icon and name to show (it is a {_itemInfo?.GetType().Name})")
            : null;
}
