using System.Numerics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Hud;

/// <summary>The few building blocks the gameplay HUD is made of.</summary>
internal static class HudWidgets
{
    public static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.7f);
    public static readonly Color Accent = Color.FromHex("#8fe3ff");
    public static readonly Color Soft = Color.FromHex("#e8ecf4");

    public static Image Fill(RectTransform parent, string name, Color color)
    {
        var image = RectTransform.Create(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(RectTransform parent, string name, string content, float size, TextAlignment alignment)
    {
        var text = RectTransform.Create(name, parent).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = Soft;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }

    /// <summary>A fill bar on a faint track, to be placed by the caller.</summary>
    public static MySlider Bar(RectTransform parent, string name, Color color)
    {
        Image track = Fill(parent, name, new Color(1f, 1f, 1f, 0.15f));
        track.RaycastTarget = false;
        Image fill = Fill(track.Rect, "Fill", color);
        fill.RaycastTarget = false;
        fill.Fill = FillMethod.Horizontal;
        fill.Rect.Stretch();
        var slider = track.SceneObject.AddComponent<MySlider>();
        slider.SliderFillImage = fill;
        return slider;
    }

    /// <summary>A label showing the text table's text for <paramref name="key"/> in the player's language.</summary>
    public static Text LocalizedLabel(RectTransform parent, string name, string key, float size, TextAlignment alignment, params object[] arguments)
    {
        Text text = Label(parent, name, "", size, alignment);
        TextLocalization.Attach(text, key, upperCase: false, arguments);
        return text;
    }

    /// <summary>A round on-screen key that holds the virtual button <paramref name="keyName"/> while pressed, captioned with the text of <paramref name="captionKey"/> and its key.</summary>
    public static VirtualKeyButton KeyButton(RectTransform parent, string keyName, string captionKey, string keyHint, Vector2 position, float size, params object[] captionArguments)
    {
        Image back = Fill(parent, keyName, Panel);
        back.Sprite = IconSet.Get("circle");
        back.Rect.Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        Text caption = LocalizedLabel(back.Rect, "caption", captionKey, size * 0.2f, TextAlignment.MiddleCenter, captionArguments);
        // Longer captions ("Nächstes Objekt") take two lines inside the round key, and shrink rather than break a word.
        caption.Wrap = true;
        caption.MinFontSize = size * 0.12f;
        caption.Rect.Stretch(10f);
        Text hint = Label(back.Rect, "key", keyHint, size * 0.15f, TextAlignment.LowerCenter);
        hint.Color = Accent;
        hint.Rect.Stretch(8f);
        var button = back.SceneObject.AddComponent<VirtualKeyButton>();
        button.KeyName = keyName;
        return button;
    }
}
