using Wandtown.Game.Core;
using Wandtown.Game.Player;

namespace Wandtown.Game.Scripting;

/// <summary>Puts the wand in the player's hands.</summary>
public sealed class ShowPlayerToolAction : MyAction
{
    public override void Play() => ServiceLocator.Current?.Get<PlayerManager>()?.FpsPlayerController?.ShowWand();
}

/// <summary>Puts the firearm in the player's hands.</summary>
public sealed class ShowPlayerWeaponAction : MyAction
{
    public override void Play() => ServiceLocator.Current?.Get<PlayerManager>()?.FpsPlayerController?.ShowWeapon();
}
