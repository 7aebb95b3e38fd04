using Wandtown.Game.Data;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Wand;

/// <summary>One mode of the wand as the HUD shows it.</summary>
[AssetFolder("wand/modes")]
public sealed class WandModeInfo : GameAsset
{
    [AssetField(Required = true)] private WandMode _mode = default;
    [AssetField] private SpriteRef _icon = default;

    public WandMode Mode => _mode;
    public SpriteRef Icon => _icon;

    /// <summary>The text key of the mode's name: "wand_mode_" and the mode in lower case.</summary>
    public string NameKey => "wand_mode_" + _mode.ToString().ToLowerInvariant();

    /// <summary>The mode's name in the player's language.</summary>
    public string Name => LocalizedText.Get(NameKey);
}
