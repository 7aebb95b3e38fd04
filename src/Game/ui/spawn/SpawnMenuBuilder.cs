/*
 * Creates the spawn menu's object tree on a canvas and hands every part the menu must later change
 * to SpawnMenuManagerUI through its properties and entry lists. Build makes the panel and its card
 * first, since all later pieces are placed relative to the card, then the columns, preview, quick
 * row and OK button. Nothing here holds catalogue data: captions, selection, locks and level stay
 * blank until the menu refreshes itself on opening. The caller supplies the controller, player and
 * history after Build returns.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>Lays the spawn menu out on the reference screen in the shared look: a card with the three columns, the search box, the preview and the quick row.</summary>
public static class SpawnMenuBuilder
{
    /// <summary>
    /// These counts are also display limits: the menu's Refresh fills the entries that exist and
    /// disables the spare ones, so with 4 by 4 tiles a seventeenth item gets no tile. Raising one
    /// needs room on the card: six category rows end at -200 - 5 * 100 - 88 = -788, and the quick
    /// row's title begins at about -808.
    /// </summary>
    public const int CategoryRows = 6;
    public const int TypeRows = 7;
    public const int ItemColumns = 4;
    public const int ItemRows = 4;

    /// <summary>
    /// Serves as both anchor and pivot, so offsets run from the card's top left corner to the
    /// element's own; y grows upward, which makes downward offsets negative.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The panel colour made opaque, so the HUD under the menu does not show through its texts.</summary>
    private static readonly Engine.Rendering.Color CardColour = new(0.06f, 0.08f, 0.12f, 0.98f);

    /// <summary>The stage of the preview sits this far below the world, out of every other camera's reach.</summary>
    public static readonly Vector3 PreviewStagePosition = new(0f, -2500f, 0f);

    public static SpawnMenuManagerUI Build(RectTransform canvas)
    {
        SpawnMenuManagerUI menu = UiKit.Panel<SpawnMenuManagerUI>(canvas, UiStyle.Backdrop);
        RectTransform card = Card(menu, "spawn_menu_title");
        BuildLevel(card, menu);
        BuildSearch(card, menu);

        // Entries are added in display order because Refresh pairs entry i with category, type or
        // item i.
        for (int i = 0; i < CategoryRows; i++)
            menu.CategoryEntries.Add(Entry(card, $"Category{i}", new Vector2(40f, -200f - i * 100f), new Vector2(240f, 88f), UiStyle.BodySize, withLock: false));
        for (int i = 0; i < TypeRows; i++)
            menu.TypeEntries.Add(Entry(card, $"Type{i}", new Vector2(300f, -200f - i * 86f), new Vector2(260f, 76f), UiStyle.SmallSize, withLock: false));
        // Tiles run row by row: the remainder gives the column and the integer division the row.
        // Tile 6 is column 2, row 1, at x = 580 + 2 * 182 = 944 and y = -200 - 142 = -342. The
        // last column ends at 1296, short of the preview at 1330.
        for (int i = 0; i < ItemColumns * ItemRows; i++)
            menu.ItemEntries.Add(Entry(card, $"Item{i}", new Vector2(580f + i % ItemColumns * 182f, -200f - i / ItemColumns * 142f), new Vector2(170f, 130f), UiStyle.SmallSize, withLock: true));

        (menu.Preview, menu.PendingNameText) = Preview(card, PreviewStagePosition, SpawnMenuPreviews.BuildLook);
        BuildRecent(card, menu);

        menu.OkButton = OkButton(card);
        return menu;
    }

    /// <summary>The menu's opaque card with its title; the menu opens over the HUD.</summary>
    internal static RectTransform Card(PanelUI menu, string titleKey)
    {
        menu.IsSubPanel = true;
        RectTransform card = UiKit.Fill(menu.GetComponent<RectTransform>()!, "Card", CardColour).Rect;
        card.SizeDelta = new Vector2(1760f, 980f);
        UiKit.Label(card, "Title", titleKey, UiStyle.TitleSize * 0.8f, TextAlignment.MiddleLeft).Rect.Place(TopLeft, TopLeft, new Vector2(40f, -24f), new Vector2(700f, 70f));
        return card;
    }

    /// <summary>The accented OK in the bottom right corner, pressed by Enter; the menu connects its own handler on the first showing.</summary>
    internal static Button? OkButton(RectTransform card)
    {
        ActionButton ok = UiKit.ActionButton(card, "Ok", "ui_ok", new Vector2(300f, UiStyle.ButtonHeight), static () => { }, Key.Enter);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(300f, UiStyle.ButtonHeight));
        ok.GetComponent<Image>()!.Color = UiStyle.Accent;
        ok.GetComponentInChildren<Text>(includeInactive: true)!.Color = UiStyle.DarkText;
        if (ok.KeyHint is { } hint) hint.Color = UiStyle.DarkText;
        // Drops the empty placeholder handler. The menu adds ApplyAndClose to the returned button
        // once, on its first opening, so OK does nothing before that.
        ok.Clicked = null;
        return ok.Btn;
    }

    /// <summary>The framed preview on the right with the pending item's name under it.</summary>
    internal static (Interface3dScene Preview, Text Name) Preview(RectTransform card, Vector3 stagePosition, Func<object, Transform, bool> modelFactory)
    {
        Vector2 left = new(1330f, -200f);
        Image back = UiKit.Fill(card, "PreviewFrame", UiStyle.Button);
        back.Rect.Place(TopLeft, TopLeft, left, new Vector2(390f, 420f));
        // The 6-unit inset leaves the frame's colour visible as a border around the rendered
        // picture.
        var view = RectTransform.Create("Preview", back.Rect).Stretch(6f).SceneObject.AddComponent<RawImage>();
        view.RaycastTarget = false;
        Interface3dScene preview = Interface3dScene.Create(view, stagePosition);
        preview.ModelFactory = modelFactory;
        Text name = UiKit.PlainLabel(card, "PendingName", "", UiStyle.BodySize, TextAlignment.MiddleCenter);
        // The frame is 420 high, so an offset of -430 leaves a gap of 10 between it and the name.
        name.Rect.Place(TopLeft, TopLeft, left + new Vector2(0f, -430f), new Vector2(390f, 56f));
        name.MinFontSize = UiStyle.SmallSize * 0.75f;
        return (preview, name);
    }

    private static void BuildLevel(RectTransform card, SpawnMenuManagerUI menu)
    {
        Vector2 topRight = new(1f, 1f);
        menu.LevelText = UiKit.PlainLabel(card, "Level", "", UiStyle.BodySize, TextAlignment.MiddleRight);
        menu.LevelText.Rect.Place(topRight, topRight, new Vector2(-40f, -24f), new Vector2(420f, 50f));
        Image track = UiKit.Fill(card, "LevelTrack", new Engine.Rendering.Color(1f, 1f, 1f, 0.2f));
        track.Rect.Place(topRight, topRight, new Vector2(-40f, -82f), new Vector2(420f, 16f));
        Image fill = UiKit.Fill(track.Rect, "Fill", UiStyle.Accent);
        // ShowLevel sets this image's fill amount between 0 and 1, so the bar stretches over the
        // whole track and its size need not change with progress.
        fill.Fill = FillMethod.Horizontal;
        fill.Rect.Stretch();
        menu.LevelBar = fill;
    }

    private static void BuildSearch(RectTransform card, SpawnMenuManagerUI menu)
    {
        // Only a picture of an input box: the menu collects typed characters itself in OnUpdate
        // and writes the query, or a hint when it is empty, into SearchText. The width of 520
        // spans the category and type columns, from 40 to 560.
        Image box = UiKit.Fill(card, "Search", UiStyle.Button);
        box.Rect.Place(TopLeft, TopLeft, new Vector2(40f, -110f), new Vector2(520f, 64f));
        Image frame = UiKit.Fill(box.Rect, "Underline", UiStyle.Accent);
        frame.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(520f, 3f));
        menu.SearchText = UiKit.PlainLabel(box.Rect, "Query", "", UiStyle.BodySize * 0.9f, TextAlignment.MiddleLeft);
        menu.SearchText.Rect.Stretch(14f);
    }


    private static void BuildRecent(RectTransform card, SpawnMenuManagerUI menu)
    {
        Vector2 bottomLeft = new(0f, 0f);
        UiKit.Label(card, "RecentTitle", "spawn_recent", UiStyle.SmallSize, TextAlignment.MiddleLeft).Rect.Place(bottomLeft, bottomLeft, new Vector2(40f, 136f), new Vector2(400f, 36f));
        // One tile for each place in the history, so the row shows all it can hold.
        for (int i = 0; i < SpawnHistory.Capacity; i++)
        {
            SimpleListButtonUI entry = Entry(card, $"Recent{i}", Vector2.Zero, new Vector2(122f, 90f), UiStyle.SmallSize * 0.8f, withLock: true);
            // Entry anchors its tile to the top left, so the zero position given there is replaced
            // here by one measured from the card's bottom edge. Nine tiles end at 40 + 8 * 132 +
            // 122 = 1218, left of the OK button, which starts at 1420.
            entry.GetComponent<RectTransform>()!.Place(bottomLeft, bottomLeft, new Vector2(40f + i * 132f, 36f), new Vector2(122f, 90f));
            menu.RecentEntries.Add(entry);
        }
    }

    /// <summary>A list entry: a tile with its caption, a frame while selected, and (for items) a lock and, when they can be watched for, an ad marker.</summary>
    internal static SimpleListButtonUI Entry(RectTransform parent, string name, Vector2 position, Vector2 size, float textSize, bool withLock, bool withAdMarker = true)
    {
        Image back = UiKit.Fill(parent, name, UiStyle.Button);
        back.Rect.Place(TopLeft, TopLeft, position, size);
        back.SceneObject.AddComponent<Button>();
        var entry = back.SceneObject.AddComponent<SimpleListButtonUI>();

        Image selector = UiKit.Fill(back.Rect, "Selected", UiStyle.Accent);
        selector.RaycastTarget = false;
        // The selection mark is a 6-unit strip along the tile's bottom edge; it starts hidden and
        // is switched through entry.Selector.
        selector.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(size.X, 6f));
        selector.SceneObject.SetActive(false);
        entry.Selector = selector.SceneObject;

        entry.Text = UiKit.PlainLabel(back.Rect, "Name", "", textSize);
        entry.Text.Wrap = true;
        // Long names wrap and may shrink to 70 percent of the given size; a quick-row name thus
        // goes no lower than 0.8 * 0.7 = 0.56 of SmallSize.
        entry.Text.MinFontSize = textSize * 0.7f;
        entry.Text.Rect.Stretch(10f);
        // Without a lock the entry ends here, with Locker and Reward left unset, so withAdMarker
        // matters only together with withLock.
        if (!withLock) return entry;

        Image veil = UiKit.Fill(back.Rect, "Veil", new Engine.Rendering.Color(0f, 0f, 0f, 0.45f));
        veil.RaycastTarget = false;
        veil.Rect.Stretch();
        // The icon is a child of the veil, so switching the one Locker object shows or hides both.
        // Neither takes raycasts, which leaves the press to the tile beneath.
        Image lockIcon = UiKit.Fill(veil.Rect, "Lock", UiStyle.KeyHint, "lock");
        lockIcon.RaycastTarget = false;
        lockIcon.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(34f, 34f));
        entry.Locker = veil.SceneObject;
        // A locked tile must still report its press, because OnItemClicked answers it by offering
        // the rewarded video or showing the special event notice.
        entry.ButtonIgnoresLock = true;
        if (!withAdMarker) return entry;

        Text ad = UiKit.Label(back.Rect, "AdMark", "hud_ad_mark", UiStyle.SmallSize * 0.75f);
        ad.Color = UiStyle.KeyHint;
        ad.Rect.Place(TopLeft, TopLeft, new Vector2(6f, -4f), new Vector2(50f, 28f));
        entry.Reward = ad.SceneObject;
        return entry;
    }
}
