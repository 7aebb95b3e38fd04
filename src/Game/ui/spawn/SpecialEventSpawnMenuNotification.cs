using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>
/// Tells the player that a locked item cannot be bought or watched for: special events award it.
/// Until the events themselves exist it names the item and says so, for a few seconds of real time.
/// </summary>
public sealed class SpecialEventSpawnMenuNotification : SimpleBlockUI
{
    public Text? MessageText { get; set; }
    public float ShowTimeSec { get; set; } = 3f;

    public string ShownMessage => MessageText?.Content ?? "";

    public void Show(SpawnMeInfo item)
    {
        if (MessageText is not null) LocalizedText.Apply(MessageText, LocalizedText.Format("spawn_locked_event", item.Name));
        Show(ShowTimeSec);
    }
}
