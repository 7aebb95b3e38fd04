/*
 * Lists saved creations five to a page and turns clicks on a row into calls on a CreationShelf.
 * Build must make the panel, since it sets Shelf and creates the labels that later code uses
 * without null checks. The row widgets are made once and reused: Refresh reads the library and
 * refills them after a page turn, a rename, a delete click or the shelf's ListChangedEvent. The
 * typed name takes its own path, gathered and drawn in OnUpdate and read when Save or Rename is
 * clicked.
 */
using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Storage;
using Wandtown.Engine.UI;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State.Creations;

namespace Wandtown.Game.Ui.Creations;

/// <summary>
/// The "Creations" list, a sub-panel over the pause screen or the map choice: a name the player types
/// (in a map, Enter or Save (its shortcut) keeps the scene under it), then the saved creations newest
/// first, each with its picture, to load into its map, rename to the typed name, or delete (a second
/// click confirms). The typing keys stay the panel's: it takes no keyboard navigation; Esc closes it.
/// </summary>
public class CreationsPanel : PanelUI
{
    public const int RowsPerPage = 5;

    /// <summary>
    /// Fixed widgets for one page, top row first; a row's index here is the slot that Load, Rename
    /// and Delete take.
    /// </summary>
    private readonly List<Row> _rows = [];
    /// <summary>
    /// Keyed by name and save time, so a creation saved again under the same name at a new time
    /// gets a new picture. A null value records that the library had no picture.
    /// </summary>
    private readonly Dictionary<(string, DateTime), Sprite?> _thumbnails = [];
    /// <summary>
    /// The list as of the last Refresh, used to fill the rows; its first entry is the newest.
    /// </summary>
    private IReadOnlyList<RecordSummary> _saved = [];
    private Text? _nameText;
    private Text? _pageText;
    /// <summary>
    /// Zero-based; Refresh clamps it to the pages that exist, while the label shows it plus one.
    /// </summary>
    private int _page;
    /// <summary>
    /// Name of the creation whose Delete was clicked once. Holding the name rather than the slot
    /// keeps the question with its creation when paging or a changed list moves the rows.
    /// </summary>
    private string? _confirmDelete;

    public CreationShelf? Shelf { get; private set; }

    /// <summary>What the player has typed as the name.</summary>
    public string TypedName { get; set; } = "";

    /// <summary>The names in the list as shown, top first.</summary>
    public IEnumerable<string> ShownNames => _rows.Where(row => row.Root.ActiveSelf).Select(row => row.Name);

    /// <summary>The panel under <paramref name="parent"/> (the screen of panels), inactive until shown.</summary>
    public static CreationsPanel Build(RectTransform parent, CreationShelf shelf) => Build<CreationsPanel>(parent, shelf);

    /// <summary>A list of its own kind, for a screen of panels that keeps one of each kind (the map choice's beside a map's).</summary>
    public static T Build<T>(RectTransform parent, CreationShelf shelf) where T : CreationsPanel, new()
    {
        T panel = UiKit.Panel<T>(parent, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        panel.KeyboardNavigation = false;
        panel.Shelf = shelf;
        // Whether the panel gets a Save button is settled here, once, from the shelf's SaveHere at
        // build time.
        panel.BuildContent(canSave: shelf.SaveHere is not null);
        // Subscribed after BuildContent, so a refresh finds its labels and rows in place;
        // OnDestroyed takes the handler off again, or the shelf would keep calling a destroyed
        // panel.
        shelf.ListChangedEvent += panel.Refresh;
        return panel;
    }

    /// <summary>
    /// Each showing starts with an empty name and no pending delete. Refresh comes after the base
    /// call because it returns early unless the panel is opened.
    /// </summary>
    public override void ShowOnlyInternal(UIManager manager)
    {
        TypedName = "";
        _confirmDelete = null;
        base.ShowOnlyInternal(manager);
        Refresh();
    }

    public void SaveTyped() => Shelf?.Save(TypedName);

    /// <summary>The row's buttons, by the row's place on the page.</summary>
    public void Load(int slot) => OnRowAction(slot, RowAction.Load);
    public void Rename(int slot) => OnRowAction(slot, RowAction.Rename);
    public void Delete(int slot) => OnRowAction(slot, RowAction.Delete);

    /// <summary>
    /// Edits the name from this frame's input, then draws it. The length is checked per character,
    /// so a long burst of text is cut at MaxNameLength instead of being refused whole. Control
    /// characters are skipped to keep them out of the name, and Backspace is handled as a key,
    /// after the typed text.
    /// </summary>
    protected override void OnUpdate()
    {
        InputState input = Runtime.Input;
        string name = TypedName;
        foreach (char c in input.TypedText)
            if (!char.IsControl(c) && name.Length < CreationLibrary.MaxNameLength) name += c;
        if (input.GetKeyDown(Key.Backspace) && name.Length > 0) name = name[..^1];
        TypedName = name;
        // The "|" is a caret added to the label only, so it never reaches TypedName or a saved
        // name. With nothing typed the hint is shown, and applied only when the label differs from
        // it.
        if (TypedName.Length > 0) LocalizedText.Apply(_nameText!, TypedName + "|");
        else if (_nameText!.Content != LocalizedText.Get("creations_name_hint")) LocalizedText.Apply(_nameText, LocalizedText.Get("creations_name_hint"));
    }

    protected override void OnDestroyed()
    {
        if (Shelf is not null) Shelf.ListChangedEvent -= Refresh;
        base.OnDestroyed();
    }

    /// <summary>
    /// Does nothing while the panel is closed, which is harmless for list changes because
    /// ShowOnlyInternal refreshes on opening.
    /// </summary>
    private void Refresh()
    {
        if (!IsOpened || Shelf?.Library is not { } library) return;
        _saved = library.List();
        // Rounds up, with at least one page: 11 creations give (11 + 4) / 5 = 3 pages, and none
        // gives 1.
        int pages = Math.Max(1, (_saved.Count + RowsPerPage - 1) / RowsPerPage);
        // Turn changes the page without checking it, and a delete can empty the last page; both
        // are put right here. With 3 pages, a page of 3 goes back to 2.
        _page = Math.Clamp(_page, 0, pages - 1);
        if (_saved.Count == 0) TextLocalization.Attach(_pageText!, "creations_empty");
        else TextLocalization.Attach(_pageText!, "creations_page", false, _page + 1, pages);
        for (int i = 0; i < _rows.Count; i++)
        {
            // On page 2 the rows stand for indexes 10 to 14, so with 11 creations the first row is
            // filled and the other four are hidden. A hidden row keeps its old Name, which is why
            // ShownNames and OnRowAction check that the row is active.
            int index = _page * RowsPerPage + i;
            Row row = _rows[i];
            row.Root.SetActive(index < _saved.Count);
            if (index >= _saved.Count) continue;
            RecordSummary summary = _saved[index];
            row.Name = summary.Name;
            row.Title.Content = summary.Name;
            DateTime local = summary.SavedUtc.ToLocalTime();
            // The short date of the player's language and a 24-hour time: the "g" pattern of some languages puts a space the font lacks before AM/PM.
            LocalizedText.Apply(row.When, local.ToString("d", LocalizedText.Culture) + " " + local.ToString("HH:mm", CultureInfo.InvariantCulture));
            TextLocalization.Attach(row.DeleteCaption, _confirmDelete == summary.Name ? "creations_delete_sure" : "creations_delete");
            Sprite? picture = Thumbnail(library, summary);
            row.Picture.Sprite = picture;
            row.Picture.Color = picture is null ? UiStyle.Panel : Color.White;
        }
    }

    /// <summary>The newest creation's picture, or null when there is none.</summary>
    public Sprite? NewestPicture() =>
        Shelf?.Library is { } library && library.List() is [var newest, ..] ? Thumbnail(library, newest) : null;

    /// <summary>
    /// Asks the library for a picture once per name and save time, then answers from the cache. A
    /// missing picture is cached as null too, so it is not looked up again on every refresh.
    /// </summary>
    private Sprite? Thumbnail(CreationLibrary library, RecordSummary summary)
    {
        if (_thumbnails.TryGetValue((summary.Name, summary.SavedUtc), out Sprite? known)) return known;
        Sprite? sprite = library.Thumbnail(summary.Name) is { } picture
            ? Sprite.FromPixels("creation:" + summary.Name, picture.Width, picture.Height, picture.Rgba)
            : null;
        _thumbnails[(summary.Name, summary.SavedUtc)] = sprite;
        return sprite;
    }

    /// <summary>
    /// Acts on the name the row shows now, found from its slot at the moment of the click. A hidden
    /// row or a slot past the last row is ignored.
    /// </summary>
    private void OnRowAction(int slot, RowAction action)
    {
        if (Shelf is null || slot >= _rows.Count || !_rows[slot].Root.ActiveSelf) return;
        string name = _rows[slot].Name;
        // Loading or renaming withdraws a pending delete, so deleting needs two clicks again.
        if (action != RowAction.Delete) _confirmDelete = null;
        switch (action)
        {
            case RowAction.Load:
                // Stays open when the creation cannot be loaded, with the reason on screen.
                if (Shelf.Load(name, out _)) Hide();
                return;
            case RowAction.Rename:
                Shelf.Rename(name, TypedName);
                break;
            case RowAction.Delete when _confirmDelete == name:
                // Cleared before the delete, so that a refresh raised by the shelf meanwhile no
                // longer sees a question pending.
                _confirmDelete = null;
                Shelf.Delete(name);
                break;
            // Reached when this row's creation is not the one awaiting confirmation. Clicking
            // Delete on A and then on B deletes nothing; it moves the question to B.
            case RowAction.Delete:
                _confirmDelete = name;
                break;
        }
        Refresh();
    }

    /// <summary>
    /// Takes -1 or 1 from the arrow buttons; stepping past either end is undone by the clamp in
    /// Refresh.
    /// </summary>
    private void Turn(int by)
    {
        _page += by;
        Refresh();
    }

    private void BuildContent(bool canSave)
    {
        Image card = UiKit.Fill(SceneObject.GetComponent<RectTransform>()!, "Card", new Color(0.03f, 0.04f, 0.07f, 0.97f));
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240f, 980f));
        RectTransform box = card.Rect;
        UiKit.Label(box, "CreationsTitle", "creations_title", UiStyle.TitleSize * 0.85f, TextAlignment.MiddleLeft).Rect
            .Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -20f), new Vector2(700f, 80f));
        CardLayout.Place(UiKit.ActionButton(box, "Close", "creations_close", new Vector2(220f, 70f), Hide), new Vector2(470f, 430f));

        Image field = UiKit.Fill(box, "NameField", new Color(1f, 1f, 1f, 0.08f));
        field.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150f, 330f), new Vector2(860f, 70f));
        _nameText = UiKit.PlainLabel(field.Rect, "Name", "", UiStyle.BodySize, TextAlignment.MiddleLeft);
        _nameText.Rect.Stretch(14f);
        // Outside a map the typed name is only for renaming.
        if (canSave) CardLayout.Place(UiKit.ActionButton(box, "Save", "creations_save", new Vector2(280f, 70f), SaveTyped, Key.Enter), new Vector2(440f, 330f));

        // Adds the rows in slot order, which Refresh relies on to match a row's index to its
        // creation.
        for (int i = 0; i < RowsPerPage; i++) _rows.Add(BuildRow(box, i));
        _pageText = UiKit.PlainLabel(box, "Page", "", UiStyle.SmallSize, TextAlignment.MiddleCenter);
        _pageText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(400f, 50f));
        CardLayout.Place(UiKit.ActionButton(box, "Previous", "", new Vector2(70f, 56f), () => Turn(-1)), new Vector2(-260f, -445f), "<");
        CardLayout.Place(UiKit.ActionButton(box, "Next", "", new Vector2(70f, 56f), () => Turn(1)), new Vector2(260f, -445f), ">");
    }

    private Row BuildRow(RectTransform box, int slot)
    {
        Image back = UiKit.Fill(box, "Row" + slot.ToString(CultureInfo.InvariantCulture), new Color(1f, 1f, 1f, 0.05f));
        // Rows step down by 140 and are 128 high, leaving a gap of 12: slot 0 sits at 200, slot 4
        // at -360.
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 200f - slot * 140f), new Vector2(1160f, 128f));
        Image picture = UiKit.Fill(back.Rect, "Picture", UiStyle.Panel);
        picture.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(200f, 112f));
        Text title = UiKit.PlainLabel(back.Rect, "Name", "", UiStyle.BodySize, TextAlignment.MiddleLeft);
        title.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230f, 18f), new Vector2(440f, 50f));
        Text when = UiKit.PlainLabel(back.Rect, "When", "", UiStyle.SmallSize, TextAlignment.MiddleLeft);
        when.Color = UiStyle.Accent;
        when.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230f, -26f), new Vector2(440f, 40f));
        var size = new Vector2(150f, 70f);
        // The buttons capture the slot, not a creation, so they stay right when Refresh puts
        // another creation in the row.
        CardLayout.Place(UiKit.ActionButton(back.Rect, "Load", "creations_load", size, () => Load(slot)), new Vector2(190f, 0f));
        CardLayout.Place(UiKit.ActionButton(back.Rect, "Rename", "creations_rename", size, () => Rename(slot)), new Vector2(350f, 0f));
        ActionButton delete = UiKit.ActionButton(back.Rect, "Delete", "creations_delete", size, () => Delete(slot));
        CardLayout.Place(delete, new Vector2(510f, 0f));
        // The delete button's own text is kept because Refresh switches it between the plain
        // caption and the question.
        return new Row(back.SceneObject, picture, title, when, delete.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!);
    }

    private enum RowAction
    {
        Load,
        Rename,
        Delete,
    }

    private sealed class Row(SceneObject root, Image picture, Text title, Text when, Text deleteCaption)
    {
        public SceneObject Root { get; } = root;
        public Image Picture { get; } = picture;
        public Text Title { get; } = title;
        public Text When { get; } = when;
        public Text DeleteCaption { get; } = deleteCaption;
        /// <summary>
        /// The creation's name as last filled in by Refresh, and the key that row actions pass to
        /// the shelf.
        /// </summary>
        public string Name { get; set; } = "";
    }
}
