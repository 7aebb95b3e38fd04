using System.Reflection;

namespace Wandtown.Game.Data;

/// <summary>The asset types of an assembly: which folder holds each, and the fields its files may set.</summary>
internal sealed class AssetTypeCatalog
{
    private readonly Dictionary<string, AssetType> _byFolder = new(StringComparer.Ordinal);

    public AssetTypeCatalog(Assembly assembly)
    {
        foreach (Type type in assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(GameAsset).IsAssignableFrom(type)) continue;
            if (type.GetCustomAttribute<AssetFolderAttribute>() is not { } folder) continue;
            _byFolder.Add(folder.Folder, new AssetType(type));
        }
    }

    /// <summary>
    /// The kind of asset a file holds: its deepest folder that names a kind wins, so a subsystem can
    /// keep several kinds under its own folder ("catalogue/items", "catalogue/categories").
    /// </summary>
    public AssetType? ForFile(string path)
    {
        for (int end = path.LastIndexOf('/'); end > 0; end = path.LastIndexOf('/', end - 1))
            if (_byFolder.TryGetValue(path[..end], out AssetType? type)) return type;
        return null;
    }
}

internal sealed class AssetType
{
    public AssetType(Type type)
    {
        Type = type;
        for (Type? t = type; t is not null && t != typeof(GameAsset); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (field.GetCustomAttribute<AssetFieldAttribute>() is { } attribute)
                    Fields.Add(field.Name.TrimStart('_'), new AssetField(field, attribute));
        }
    }

    public Type Type { get; }
    public Dictionary<string, AssetField> Fields { get; } = new(StringComparer.Ordinal);

    public GameAsset Create() => (GameAsset)Activator.CreateInstance(Type, nonPublic: true)!;
}

internal sealed record AssetField(FieldInfo Info, AssetFieldAttribute Attribute)
{
    public bool Required => Attribute.Required;
}
