using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// Quick stepping without the spawn menu: one key steps through the unlocked catalogue items, another
/// through the wand's modes. Both are actions, so on-screen buttons named after them work too.
/// </summary>
public sealed class CatalogueCycler : Component
{
    public const string NextSpawnMe = "NextSpawnMe";
    public const string NextWandMode = "NextWandMode";

    public static IReadOnlyList<KeyBinding> Defaults { get; } = [new(NextSpawnMe, Key.Tab), new(NextWandMode, Key.X)];

    private readonly List<SpawnMeInfo> _items = [];

    public SandboxBootstrap? Bootstrap { get; set; }

    /// <summary>Selects the unlocked item after the selected one, in catalogue order, wrapping around.</summary>
    public void SelectNextItem()
    {
        if (Bootstrap?.MagicWandController is not { } controller) return;
        if (_items.Count == 0) CollectItems(controller);
        int index = controller.SelectedSpawnMe is { } selected ? _items.IndexOf(selected) : -1;
        for (int step = 1; step <= _items.Count; step++)
        {
            SpawnMeInfo next = _items[(index + step) % _items.Count];
            if (!controller.IsSpawnMeUnlocked(next)) continue;
            controller.SetSpawnMe(next);
            return;
        }
    }

    public void SelectNextMode()
    {
        if (Bootstrap?.MagicWandController is not { AllWandModes.Count: > 0 } controller) return;
        IReadOnlyList<WandModeInfo> modes = controller.AllWandModes;
        int index = -1;
        for (int i = 0; i < modes.Count; i++)
            if (modes[i] == controller.SelectedWandMode) index = i;
        // Locked modes are stepped over.
        for (int step = 1; step <= modes.Count; step++)
            if (controller.SetWandMode(modes[(index + step) % modes.Count])) return;
    }

    protected override void OnCreated()
    {
        KeyBindings bindings = Runtime.Input.Bindings;
        if (!bindings.Has(NextSpawnMe)) bindings.AddDefaults(Defaults);
    }

    protected override void OnUpdate()
    {
        if (Controls.Down(NextSpawnMe)) SelectNextItem();
        if (Controls.Down(NextWandMode)) SelectNextMode();
    }

    private void CollectItems(MagicWandController controller)
    {
        foreach (SpawnMeCategoryInfo category in controller.AllSpawnMeCategories)
            foreach (SpawnMeTypeInfo type in category.SpawnTypes)
                foreach (SpawnMeInfo item in type.Items)
                    if (!_items.Contains(item)) _items.Add(item);
    }
}
