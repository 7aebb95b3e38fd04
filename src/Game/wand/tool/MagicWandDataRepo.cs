using Wandtown.Engine.Physics;
using Wandtown.Game.Data;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Wand;

/// <summary>How the wand is set up in a scene: its modes, its catalogue, which items are free and what its ray hits.</summary>
[AssetFolder("wand/settings")]
public sealed class MagicWandDataRepo : GameAsset
{
    [AssetField(Required = true)] private WandModeInfo? _defaultWandMode = null;
    [AssetField] private WandModeInfo[] _allWandModes = [];
    [AssetField] private WandModeInfo[] _lockedWandModes = [];
    [AssetField(Required = true)] private SpawnSetInfo? _spawnSet = null;
    [AssetField] private SpawnMeInfo[] _alwaysUnlockedSpawnMe = [];
    [AssetField] private SpawnMeInfo[] _rewardUnlockSpawnMe = [];
    [AssetField] private string[] _raycastLayers = [];

    public WandModeInfo DefaultWandMode => _defaultWandMode!;

    /// <summary>In the order of the HUD's mode buttons.</summary>
    public IReadOnlyList<WandModeInfo> AllWandModes => _allWandModes;

    /// <summary>Shown locked when a scene starts.</summary>
    public IReadOnlyList<WandModeInfo> LockedWandModes => _lockedWandModes;
    public SpawnSetInfo SpawnSet => _spawnSet!;
    public IReadOnlyList<SpawnMeInfo> AlwaysUnlockedSpawnMe => _alwaysUnlockedSpawnMe;

    /// <summary>Unlocked by watching a rewarded ad from the spawn menu.</summary>
    public IReadOnlyList<SpawnMeInfo> RewardUnlockSpawnMe => _rewardUnlockSpawnMe;

    /// <summary>Names of the physics layers the wand's ray hits; none means every layer but "Ignore Raycast".</summary>
    public IReadOnlyList<string> RaycastLayers => _raycastLayers;

    /// <summary>The layers the game's worlds have by name; a name outside them would leave the ray hitting less than the data says.</summary>
    private static readonly string[] KnownLayers = [PhysicsLayers.DefaultLayerName, PhysicsLayers.IgnoreRaycastLayerName, InteractableObject.LayerName];

    internal override AssetProblem? Check() =>
        _raycastLayers.FirstOrDefault(name => !KnownLayers.Contains(name)) is { } unknown
            ? new AssetProblem("raycastLayers", $"\"{unknown}\" is not a layer of the game (it has {string.Join(", ", KnownLayers.Select(static n => $"\"{n}\""))})")
            : null;
}
