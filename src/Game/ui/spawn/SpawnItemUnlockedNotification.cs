using Wandtown.Game.Services.Localization;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>Announces a newly unlocked item by its name.</summary>
public sealed class SpawnItemUnlockedNotification : TimedNotice
{
    public void Show(SpawnMeInfo item) => ShowMessage(LocalizedText.Format("spawn_unlocked", item.Name));
}
