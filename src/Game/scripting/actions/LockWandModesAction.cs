using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>Locks modes in the HUD's mode list (an empty list unlocks them all); stopping unlocks them all.</summary>
public sealed class LockWandModesAction : MyAction
{
    public IReadOnlyList<WandModeInfo> LockModes { get; set; } = [];

    public override void Play() => ScriptServices.Current.Hud?.LockWandModes(LockModes);

    public override void Stop()
    {
        base.Stop();
        if (!IgnoreStop) ScriptServices.Current.Hud?.LockWandModes([]);
    }
}
