using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>A one-line notice that stays for a few seconds of real time (so also on a paused game), then hides.</summary>
public abstract class TimedNotice : SimpleBlockUI
{
    public Text? MessageText { get; set; }
    public float ShowTimeSec { get; set; } = 3f;

    public string ShownMessage => MessageText?.Content ?? "";

    protected void ShowMessage(string message)
    {
        if (MessageText is not null) LocalizedText.Apply(MessageText, message);
        Show(ShowTimeSec);
    }
}
