/*
 * Holds an icon, a name key and an amount from 0 to 1,000,000 as read-only asset data, which a
 * countable reward card wraps and pays out.
 */
using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace BroggaArena;

/// <summary>An amount of arena money, shown as a card.</summary>
[AssetFolder("arenas/money")]
public sealed class ArenaMoneyInfo : GameAsset, ISimpleView
{
    [AssetField] private SpriteRef _icon = default;
    [AssetField] private string _locNameKey = "";
    [AssetField(Min = 0, Max = 1_000_000)] private int _count = default;

    public SpriteRef Icon => _icon;
    public string NameKey => _locNameKey;
    public int Count => _count;
}
