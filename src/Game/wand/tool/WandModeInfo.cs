using Wandtown.Game.Data;

namespace Wandtown.Game.Wand;

/// <summary>One mode of the wand as the HUD shows it.</summary>
[AssetFolder("wand/modes")]
public sealed class WandModeInfo : GameAsset
{
    [AssetField(Required = true)] private WandMode _mode = default;
    [AssetField] private SpriteRef _icon = default;

    public WandMode Mode => _mode;
    public SpriteRef Icon => _icon;
}
