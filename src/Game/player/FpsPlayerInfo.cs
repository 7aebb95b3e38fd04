using Wandtown.Game.Data;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Player;

/// <summary>The first-person player of a scene: what to copy, what it holds at start, and its corpse.</summary>
[AssetFolder("players")]
public sealed class FpsPlayerInfo : GameAsset
{
    [AssetField(Required = true, TemplateRoot = typeof(FpsPlayerController))] private TemplateRef _playerTemplate = default;
    [AssetField] private bool _spawnWithWeapon = default;
    [AssetField(Required = true, TemplateRoot = typeof(MySimpleRagdoll))] private TemplateRef _deathRagdollTemplate = default;

    public TemplateRef PlayerTemplate => _playerTemplate;
    public bool SpawnWithWeapon => _spawnWithWeapon;
    public TemplateRef DeathRagdollTemplate => _deathRagdollTemplate;
}
