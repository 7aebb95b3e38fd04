using Wandtown.Game.Data;

namespace Wandtown.Game.Wand;

/// <summary>The whole catalogue: the spawn menu's categories in order and the item selected when a scene starts.</summary>
[AssetFolder("catalogue/sets")]
public sealed class SpawnSetInfo : GameAsset
{
    [AssetField] private SpawnMeCategoryInfo[] _categories = [];
    [AssetField(Required = true)] private SpawnMeInfo? _defaultSpawnMe = null;

    public IReadOnlyList<SpawnMeCategoryInfo> Categories => _categories;
    public SpawnMeInfo DefaultSpawnMe => _defaultSpawnMe!;
}
