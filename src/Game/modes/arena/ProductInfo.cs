using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace BroggaArena;

/// <summary>Something the arena shop sells once for arena money; in the weapon list it wraps a weapon.</summary>
[AssetFolder("arenas/products")]
public sealed class ProductInfo : SimpleViewWrapper
{
    [AssetField(Required = true)] private string _id = "";
    [AssetField(Min = 0, Max = 1_000_000)] private int _price = default;

    public string Id => _id;
    public int Price => _price;
}
