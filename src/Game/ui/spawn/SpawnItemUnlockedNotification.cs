using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>Announces a newly unlocked item with its name for a few seconds of real time (so also on a paused game).</summary>
public sealed class SpawnItemUnlockedNotification : SimpleBlockUI
{
    public Text? ItemNameTextField { get; set; }
    public float ShowTimeSec { get; set; } = 3f;

    public string ShownName => ItemNameTextField?.Content ?? "";

    public void Show(SpawnMeInfo item)
    {
        if (ItemNameTextField is not null) LocalizedText.Apply(ItemNameTextField, LocalizedText.Format("spawn_unlocked", item.Name));
        Show(ShowTimeSec);
    }
}
