using Wandtown.Game.Data;

namespace Wandtown.Game.Player;

/// <summary>The third-person player of a scene: what to copy. Scenes that ask for it are refused until that player exists.</summary>
[AssetFolder("players/third-person")]
public sealed class TpsPlayerInfo : GameAsset
{
    [AssetField] private TemplateRef _playerTemplate = default;

    public TemplateRef PlayerTemplate => _playerTemplate;
}
