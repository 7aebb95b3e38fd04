/*
 * Flips two lists of interface items in opposite directions through the registry pool of the UI
 * manager. Play and Stop share one method and differ only in the flag.
 */
using MyRegistrySystem;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Scripting;

/// <summary>Enables some items of the game interface and disables others; stopping does the opposite.</summary>
public sealed class SwitchGameUiAction : MyAction
{
    public IReadOnlyList<RegistryItemInfo> ItemsToEnable { get; set; } = [];
    public IReadOnlyList<RegistryItemInfo> ItemsToDisable { get; set; } = [];

    public override void Play() => Switch(true);

    public override void Stop()
    {
        if (!IgnoreStop) Switch(false);
    }

    private void Switch(bool forward)
    {
        if (UIManager.Instance?.GameInterfaceRegistryPool is not { } pool) return;
        foreach (RegistryItemInfo item in ItemsToEnable) pool.EnableItem(item, forward);
        // Runs second, so an item in both lists ends up disabled by Play and enabled by Stop.
        foreach (RegistryItemInfo item in ItemsToDisable) pool.EnableItem(item, !forward);
    }
}
