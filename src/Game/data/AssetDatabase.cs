using Wandtown.Engine.Logging;

namespace Wandtown.Game.Data;

/// <summary>Every designer asset of the run, by id. Read-only once loading has finished.</summary>
public sealed class AssetDatabase
{
    private readonly Dictionary<string, GameAsset> _byId = new(StringComparer.Ordinal);

    public int Count => _byId.Count;

    /// <summary>The asset with that id and type; null with an error logged when there is none.</summary>
    public T? Get<T>(string assetId) where T : class
    {
        if (TryGet(assetId, out T? asset)) return asset;
        Log.Error(_byId.ContainsKey(assetId)
            ? $"Asset {assetId} is of type {_byId[assetId].GetType().Name}, not {typeof(T).Name}."
            : $"No asset has the id {assetId}.");
        return null;
    }

    public bool TryGet<T>(string assetId, out T? asset) where T : class
    {
        asset = _byId.TryGetValue(assetId, out GameAsset? found) ? found as T : null;
        return asset is not null;
    }

    /// <summary>Every asset of that type (or implementing that interface), in load order.</summary>
    public IEnumerable<T> All<T>() where T : class => _byId.Values.OfType<T>();

    internal GameAsset? Find(string assetId) => _byId.GetValueOrDefault(assetId);

    internal void Add(GameAsset asset) => _byId.Add(asset.AssetId, asset);
}
