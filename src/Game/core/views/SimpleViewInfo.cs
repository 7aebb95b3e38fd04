using Wandtown.Game.Data;

namespace Wandtown.Game.Core;

/// <summary>Just an icon and a name, for things shown in menus that have no data of their own.</summary>
[AssetFolder("views")]
public sealed class SimpleViewInfo : GameAsset, ISimpleView
{
    [AssetField] private SpriteRef _icon = default;
    [AssetField] private string _locNameKey = "";

    public SpriteRef Icon => _icon;
    public string NameKey => _locNameKey;
}
