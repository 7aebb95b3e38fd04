using Wandtown.Game.Core;
using Wandtown.Game.Player;

namespace Wandtown.Game.Scripting;

/// <summary>Keeps the player's wand and firearm hidden (or lets them show again); stopping does the opposite.</summary>
public sealed class HidePlayerDevicesAction : MyAction
{
    public bool Hide { get; set; } = true;

    public override void Play() => Player?.ForceDevicesHide(Hide);

    public override void Stop()
    {
        base.Stop();
        if (!IgnoreStop) Player?.ForceDevicesHide(!Hide);
    }

    private static FpsPlayerController? Player => ServiceLocator.Current?.Get<PlayerManager>()?.FpsPlayerController;
}
