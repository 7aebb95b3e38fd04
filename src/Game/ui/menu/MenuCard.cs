using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Menu;

/// <summary>The layout the menu and offer panels share: a card in the middle of the screen with a title and a column of buttons.</summary>
internal static class MenuCard
{
    public static readonly Vector2 ButtonSize = new(520f, UiStyle.ButtonHeight);

    /// <summary>A card of <paramref name="size"/> centred on the panel, titled with the text of <paramref name="titleKey"/>.</summary>
    public static RectTransform Build(PanelUI panel, Vector2 size, string titleKey)
    {
        // Opaque: a card opened over another (the map choice over the menu) must not show the one below through it.
        RectTransform card = UiKit.Fill(panel.GetComponent<RectTransform>()!, "Card", UiStyle.Panel.WithAlpha(1f)).Rect;
        card.SizeDelta = size;
        Text title = UiKit.Label(card, "Title", titleKey, UiStyle.TitleSize);
        title.MinFontSize = UiStyle.BodySize;
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(size.X - 40f, 90f));
        return card;
    }

    /// <summary>A button of the card's column, <paramref name="row"/> rows below its top.</summary>
    public static ActionButton Button(RectTransform card, string name, string key, int row, Action click, Key shortcut = Key.None)
    {
        ActionButton button = UiKit.ActionButton(card, name, key, ButtonSize, click, shortcut);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -140f - row * (ButtonSize.Y + 20f)), ButtonSize);
        return button;
    }

    /// <summary>A clickable tile of a row of choices: an icon at the top and a name below it.</summary>
    public static SimpleListButtonUI Tile(RectTransform row, string name, Vector2 size, string icon)
    {
        Image back = UiKit.Fill(row, name, UiStyle.Button);
        back.Rect.SizeDelta = size;
        back.SceneObject.AddComponent<Button>();
        var entry = back.SceneObject.AddComponent<SimpleListButtonUI>();
        float iconSize = size.Y * 0.45f;
        entry.Icon = UiKit.Fill(back.Rect, "Icon", UiStyle.Accent, icon);
        entry.Icon.RaycastTarget = false;
        entry.Icon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(iconSize, iconSize));
        entry.Text = UiKit.PlainLabel(back.Rect, "Name", "", UiStyle.BodySize);
        entry.Text.Wrap = true;
        entry.Text.MinFontSize = UiStyle.SmallSize * 0.75f;
        entry.Text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.2f), new Vector2(size.X - 20f, size.Y * 0.28f));
        return entry;
    }

    /// <summary>Marks the button the card is about: the accent colour, with dark writing on it.</summary>
    public static ActionButton Accent(ActionButton button)
    {
        button.GetComponent<Image>()!.Color = UiStyle.Accent;
        foreach (Text text in button.SceneObject.GetComponentsInChildren<Text>(includeInactive: true)) text.Color = UiStyle.DarkText;
        return button;
    }

    /// <summary>The card's close button in its bottom row.</summary>
    public static ActionButton CloseButton(RectTransform card, Action close, string key = "ui_close")
    {
        ActionButton button = UiKit.ActionButton(card, "Close", key, new Vector2(300f, UiStyle.ButtonHeight), close, Key.Escape);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, UiStyle.ButtonHeight));
        return button;
    }

    /// <summary>A wrapped line of the table's text across the card, <paramref name="top"/> below its top edge.</summary>
    public static Text Body(RectTransform card, string key, float top, float height = 120f)
    {
        Text text = UiKit.Label(card, "Body", key, UiStyle.BodySize);
        text.Wrap = true;
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(card.SizeDelta.X - 80f, height));
        return text;
    }
}
