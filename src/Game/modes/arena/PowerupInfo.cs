using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace BroggaArena;

/// <summary>A powerup taken for one arena run: a multiplier on health, speed or damage.</summary>
[AssetFolder("arenas/powerups")]
public sealed class PowerupInfo : GameAsset, ISimpleView
{
    [AssetField] private SpriteRef _icon = default;
    [AssetField] private string _locNameKey = "";
    [AssetField(Required = true)] private string _id = "";
    [AssetField(Min = 0.01, Max = 100)] private float _powerValue = 1f;

    public SpriteRef Icon => _icon;
    public string NameKey => _locNameKey;
    public string Id => _id;
    public float PowerValue => _powerValue;
}
