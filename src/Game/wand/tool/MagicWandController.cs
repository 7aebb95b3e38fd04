using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.State;

namespace Wandtown.Game.Wand;

/// <summary>
/// The scene's wand selection: which catalogue item spawn creates and which mode the mode button
/// applies. Menus and the HUD change it here; the controller pushes it into the bound wand and
/// announces it. Changes made before a wand is bound are kept and pushed when it is.
/// </summary>
public sealed class MagicWandController : ISceneService
{
    private readonly IShopStateSaver? _shop;
    private readonly HashSet<WandModeInfo> _lockedModes = [];
    private MagicWandDataRepo? _data;

    /// <param name="shop">Where bought items are recorded; the saved state's shop when null.</param>
    public MagicWandController(IShopStateSaver? shop = null) => _shop = shop;

    /// <summary>Raised on every push, whichever selection changed.</summary>
    public event Action<SpawnMeInfo>? SpawnMeSwitchEvent;

    /// <summary>Raised on every push, whichever selection changed.</summary>
    public event Action<WandModeInfo>? WandModeSwitchEvent;

    /// <summary>Raised when modes are locked or unlocked.</summary>
    public event Action? WandModesLockChangedEvent;

    public SpawnMeInfo? SelectedSpawnMe { get; private set; }
    public WandModeInfo? SelectedWandMode { get; private set; }
    public MagicWand? Wand { get; private set; }

    public IReadOnlyList<WandModeInfo> AllWandModes => _data?.AllWandModes ?? [];
    public IReadOnlyList<SpawnMeCategoryInfo> AllSpawnMeCategories => _data?.SpawnSet.Categories ?? [];

    private IShopStateSaver? Shop => _shop ?? StatesSavingManager.Instance?.ShopSaver;

    public void Initialize(MagicWandDataRepo data)
    {
        _data = data;
        GateSpawns();
        _lockedModes.Clear();
        _lockedModes.UnionWith(data.LockedWandModes);
        SelectedSpawnMe = data.SpawnSet.DefaultSpawnMe;
        Push();
        SelectedWandMode = data.DefaultWandMode;
        Push();
    }

    public void Bind(MagicWand wand)
    {
        Wand = wand;
        GateSpawns();
        if (_data is not null) wand.SetRaycastLayers(RaycastMask(_data));
        Push();
    }

    public void SetSpawnMe(SpawnMeInfo item)
    {
        SelectedSpawnMe = item;
        Push();
    }

    /// <summary>Selects a mode; a locked one is refused (false).</summary>
    public bool SetWandMode(WandModeInfo info)
    {
        if (IsWandModeLocked(info)) return false;
        SelectedWandMode = info;
        Push();
        return true;
    }

    public bool IsWandModeLocked(WandModeInfo info) => _lockedModes.Contains(info);

    /// <summary>Locks exactly <paramref name="modes"/> (none when empty or null), as scripted scenes and the data ask.</summary>
    public void LockModes(IReadOnlyList<WandModeInfo>? modes)
    {
        _lockedModes.Clear();
        if (modes is not null) _lockedModes.UnionWith(modes);
        WandModesLockChangedEvent?.Invoke();
    }

    public void UnlockAllModes() => LockModes(null);

    public bool IsSpawnMeUnlocked(SpawnMeInfo item) =>
        _data is not null && Contains(_data.AlwaysUnlockedSpawnMe, item) || Shop?.IsItemBought(item.Id) == true;

    public bool IsSpawnMeRewardUnlock(SpawnMeInfo item) =>
        !IsSpawnMeUnlocked(item) && _data is not null && Contains(_data.RewardUnlockSpawnMe, item);

    public void Dispose() { }

    /// <summary>The bound wand refuses locked items; a controller without catalogue data knows no locks and refuses nothing.</summary>
    private void GateSpawns()
    {
        if (Wand.Exists()) Wand!.CanSpawn = _data is null ? null : IsSpawnMeUnlocked;
    }

    private void Push()
    {
        if (!Wand.Exists() || SelectedSpawnMe is null || SelectedWandMode is null) return;
        Wand!.SetSpawnMe(SelectedSpawnMe);
        Wand.SetMode(SelectedWandMode.Mode);
        SpawnMeSwitchEvent?.Invoke(SelectedSpawnMe);
        WandModeSwitchEvent?.Invoke(SelectedWandMode);
    }

    private static int RaycastMask(MagicWandDataRepo data) =>
        data.RaycastLayers.Count == 0 ? PhysicsLayers.DefaultQueryMask : PhysicsWorld.Current.Layers.MaskOf([.. data.RaycastLayers]);

    private static bool Contains(IReadOnlyList<SpawnMeInfo> items, SpawnMeInfo item)
    {
        foreach (SpawnMeInfo candidate in items)
            if (candidate == item) return true;
        return false;
    }
}
