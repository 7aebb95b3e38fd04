using System.Numerics;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>A one-line notice that stays for a few seconds of real time (so also on a paused game), then hides.</summary>
public abstract class TimedNotice : SimpleBlockUI
{
    public Text? MessageText { get; set; }
    public float ShowTimeSec { get; set; } = 3f;

    public string ShownMessage => MessageText?.Content ?? "";

    /// <summary>A new hidden notice at the top of the screen of panels, so it shows over an open menu too.</summary>
    public static T Create<T>(RectTransform canvas, string name) where T : TimedNotice, new()
    {
        Image banner = UiKit.Fill(canvas, name, UiStyle.Panel);
        banner.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 70f));
        var notice = banner.SceneObject.AddComponent<T>();
        notice.MessageText = UiKit.PlainLabel(banner.Rect, "Text", "", UiStyle.BodySize);
        notice.MessageText.Color = UiStyle.KeyHint;
        notice.MessageText.Rect.Stretch(8f);
        banner.SceneObject.SetActive(false);
        return notice;
    }

    protected void ShowMessage(string message)
    {
        if (MessageText is not null) LocalizedText.Apply(MessageText, message);
        Show(ShowTimeSec);
    }
}
