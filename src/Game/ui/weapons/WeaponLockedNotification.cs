using Wandtown.Game.Core;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui.Spawn;

namespace Wandtown.Game.Ui.Weapons;

/// <summary>Tells the player that a locked weapon is won in special events.</summary>
public sealed class WeaponLockedNotification : TimedNotice
{
    public void Show(WeaponInfo weapon) => ShowMessage(LocalizedText.Format("spawn_locked_event", LocalizedText.Get(weapon.NameKey)));
}
