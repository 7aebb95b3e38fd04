using Wandtown.Game.Data;

namespace MyRegistrySystem;

/// <summary>A named switch for a part of the interface; the asset itself is the key.</summary>
[AssetFolder("registry")]
public sealed class RegistryItemInfo : GameAsset;
