using Wandtown.Game.Services.Localization;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>
/// Tells the player that a locked item cannot be watched for: special events award it. Until the
/// events themselves exist it names the item and says so.
/// </summary>
public sealed class SpecialEventSpawnMenuNotification : TimedNotice
{
    public void Show(SpawnMeInfo item) => ShowMessage(LocalizedText.Format("spawn_locked_event", item.Name));
}
