using Wandtown.Game.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Locks modes of the wand (an empty list unlocks them all); stopping unlocks them all. The locks live in the
/// wand controller, so a locked mode is refused as well as shown locked in the HUD's mode list, which follows them.
/// </summary>
public sealed class LockWandModesAction : MyAction
{
    public IReadOnlyList<WandModeInfo> LockModes { get; set; } = [];

    private static MagicWandController? Controller => ServiceLocator.Current?.Get<MagicWandController>();

    public override void Play() => Controller?.LockModes(LockModes);

    public override void Stop()
    {
        base.Stop();
        if (!IgnoreStop) Controller?.UnlockAllModes();
    }
}
