/*
 * Asks the wand controller for one mode on Play; with no mode or no controller it does nothing.
 */
using Wandtown.Game.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>Selects a wand mode.</summary>
public sealed class SetWandModeAction : MyAction
{
    public WandModeInfo? ModeInfo { get; set; }

    public override void Play()
    {
        if (ModeInfo is not null) ServiceLocator.Current?.Get<MagicWandController>()?.SetWandMode(ModeInfo);
    }
}
