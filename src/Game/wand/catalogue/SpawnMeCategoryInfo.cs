using Wandtown.Game.Data;

namespace Wandtown.Game.Wand;

/// <summary>A tab of the spawn menu: its icon and its types of items in order.</summary>
[AssetFolder("catalogue/categories")]
public sealed class SpawnMeCategoryInfo : GameAsset
{
    [AssetField] private SpriteRef _icon = default;
    [AssetField] private string _name = "";
    [AssetField] private SpawnMeTypeInfo[] _types = [];

    public SpriteRef Icon => _icon;

    /// <summary>Localization key of the tab's caption.</summary>
    public string NameKey => _name;
    public IReadOnlyList<SpawnMeTypeInfo> SpawnTypes => _types;

    /// <summary>The first type of this category that lists <paramref name="item"/>, or null.</summary>
    public SpawnMeTypeInfo? GetItemType(SpawnMeInfo item)
    {
        foreach (SpawnMeTypeInfo type in _types)
            if (Array.IndexOf(type.Items, item) >= 0) return type;
        return null;
    }

    internal override AssetProblem? Check()
    {
        // A type left without one of its two keys reads as null there; nulls written out are refused before this.
        for (int i = 0; i < _types.Length; i++)
            if (_types[i].NameLocKey is null || _types[i].Items is null) return new AssetProblem($"types[{i}]", "needs \"nameLocKey\" and a list of \"items\"");
        return null;
    }
}
