using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui;

/// <summary>
/// Builders for panels made in code, in the shared <see cref="UiStyle"/>: backgrounds, localized
/// labels and buttons that show their key. Texts are given as keys of the text table.
/// </summary>
public static class UiKit
{
    /// <summary>A new panel of type <typeparamref name="T"/>: a full-screen element, inactive until shown.</summary>
    public static T Panel<T>(RectTransform parent, Color? backdrop = null) where T : PanelUI, new()
    {
        RectTransform rect = RectTransform.Create(typeof(T).Name, parent).Stretch();
        if (backdrop is { } color) rect.SceneObject.AddComponent<Image>().Color = color;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject.AddComponent<T>();
    }

    public static Image Fill(RectTransform parent, string name, Color color, string? icon = null)
    {
        var image = RectTransform.Create(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        if (icon is not null) image.Sprite = IconSet.Get(icon);
        return image;
    }

    /// <summary>A text showing the table's text for <paramref name="key"/> in the current language (kept up to date when it changes).</summary>
    public static Text Label(RectTransform parent, string name, string key, float size, TextAlignment alignment = TextAlignment.MiddleCenter, bool upperCase = false)
    {
        Text text = PlainLabel(parent, name, "", size, alignment);
        if (key.Length > 0) TextLocalization.Attach(text, key, upperCase);
        return text;
    }

    /// <summary>A text the code writes itself (numbers, names already looked up).</summary>
    public static Text PlainLabel(RectTransform parent, string name, string content, float size, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = RectTransform.Create(name, parent).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = UiStyle.Text;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }

    /// <summary>A button captioned with the table's text for <paramref name="key"/>; its <see cref="MyButton"/> of type <typeparamref name="T"/> does the work.</summary>
    public static T Button<T>(RectTransform parent, string name, string key, Vector2 size, Key shortcut = Key.None) where T : MyButton, new()
    {
        Image back = Fill(parent, name, UiStyle.Button);
        back.Rect.SizeDelta = size;
        back.SceneObject.AddComponent<Button>();
        Text caption = Label(back.Rect, "Caption", key, Math.Min(UiStyle.BodySize, size.Y * 0.42f));
        caption.Wrap = true;
        caption.MinFontSize = UiStyle.SmallSize * 0.75f;
        caption.Rect.Stretch(8f);
        var button = back.SceneObject.AddComponent<T>();
        button.Shortcut = shortcut;
        return button;
    }

    /// <summary>A button that runs <paramref name="click"/>.</summary>
    public static ActionButton ActionButton(RectTransform parent, string name, string key, Vector2 size, Action click, Key shortcut = Key.None)
    {
        ActionButton button = Button<ActionButton>(parent, name, key, size, shortcut);
        button.Clicked = click;
        return button;
    }

    /// <summary>How a key is written on a button ("Esc", "Tab", "1").</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        // Keys with words on them are named as keyboards of the player's language print them ("Strg", "Leertaste").
        Key.Enter => Printed("key_enter", "Enter"),
        Key.Space => Printed("key_space", "Space"),
        Key.Backspace => Printed("key_backspace", "Backspace"),
        Key.LeftShift or Key.RightShift => Printed("key_shift", "Shift"),
        Key.LeftControl or Key.RightControl => Printed("key_ctrl", "Ctrl"),
        Key.LeftAlt or Key.RightAlt => "Alt",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        _ => key.ToString(),
    };

    private static string Printed(string textKey, string english) =>
        LocalizationManager.Instance is { } texts && texts.HasText(textKey) ? texts.GetText(textKey) : english;
}
