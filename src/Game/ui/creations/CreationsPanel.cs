using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Storage;
using Wandtown.Engine.UI;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.State.Creations;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Creations;

/// <summary>
/// The "Creations" list of the pause menu: a name the player types (Enter or Save keeps the scene
/// under it), then the saved creations newest first, each with its picture, to load, rename to the
/// typed name, or delete (a second click confirms). Its own canvas, shown only while paused.
/// </summary>
public sealed class CreationsPanel : Component
{
    public const int RowsPerPage = 5;

    private readonly List<Row> _rows = [];
    private readonly Dictionary<(string, DateTime), Sprite?> _thumbnails = [];
    private IReadOnlyList<RecordSummary> _saved = [];
    private SceneObject? _openButton;
    private SceneObject? _panel;
    private Text? _nameText;
    private Text? _pageText;
    private SandboxPause? _pause;
    private int _page;
    private string? _confirmDelete;

    public SandboxCreations? Creations { get; set; }

    public bool IsOpen => _panel is { ActiveSelf: true };

    /// <summary>What the player has typed as the name.</summary>
    public string TypedName { get; set; } = "";

    /// <summary>The names in the list as shown, top first.</summary>
    public IEnumerable<string> ShownNames => _rows.Where(row => row.Root.ActiveSelf).Select(row => row.Name);

    public void Open()
    {
        if (_panel is null) return;
        _panel.SetActive(true);
        _openButton?.SetActive(false);
        _confirmDelete = null;
        TypedName = "";
        Refresh();
    }

    public void Close()
    {
        _panel?.SetActive(false);
        _openButton?.SetActive(_pause?.IsPaused ?? false);
    }

    public void SaveTyped() => Creations?.Save(TypedName);

    protected override void OnStart()
    {
        Build();
        _pause = GetComponent<SandboxPause>();
        if (_pause is not null) _pause.PausedChangedEvent += OnPausedChanged;
        if (Creations is not null) Creations.ListChangedEvent += Refresh;
        OnPausedChanged(_pause?.IsPaused ?? false);
    }

    protected override void OnDestroyed()
    {
        if (_pause is not null) _pause.PausedChangedEvent -= OnPausedChanged;
        if (Creations is not null) Creations.ListChangedEvent -= Refresh;
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        InputState input = Runtime.Input;
        string name = TypedName;
        foreach (char c in input.TypedText)
            if (!char.IsControl(c) && name.Length < CreationLibrary.MaxNameLength) name += c;
        if (input.GetKeyDown(Key.Backspace) && name.Length > 0) name = name[..^1];
        if (name != TypedName) TypedName = name;
        _nameText!.Content = TypedName.Length > 0 ? TypedName + "|" : "Type a name…";
        if (input.GetKeyDown(Key.Enter)) SaveTyped();
    }

    private void OnPausedChanged(bool paused)
    {
        if (!paused) _panel?.SetActive(false);
        _openButton?.SetActive(paused && !IsOpen);
    }

    private void Refresh()
    {
        if (!IsOpen || Creations?.Library is not { } library) return;
        _saved = library.List();
        int pages = Math.Max(1, (_saved.Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        _pageText!.Content = _saved.Count == 0 ? "No creations yet" : $"Page {_page + 1} of {pages}";
        for (int i = 0; i < _rows.Count; i++)
        {
            int index = _page * RowsPerPage + i;
            Row row = _rows[i];
            row.Root.SetActive(index < _saved.Count);
            if (index >= _saved.Count) continue;
            RecordSummary summary = _saved[index];
            row.Name = summary.Name;
            row.Title.Content = summary.Name;
            row.When.Content = summary.SavedUtc.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture);
            row.DeleteCaption.Content = _confirmDelete == summary.Name ? "Sure?" : "Delete";
            Sprite? picture = Thumbnail(library, summary);
            row.Picture.Sprite = picture;
            row.Picture.Color = picture is null ? HudWidgets.Panel : Color.White;
        }
    }

    private Sprite? Thumbnail(CreationLibrary library, RecordSummary summary)
    {
        if (_thumbnails.TryGetValue((summary.Name, summary.SavedUtc), out Sprite? known)) return known;
        Sprite? sprite = library.Thumbnail(summary.Name) is { } picture
            ? Sprite.FromPixels("creation:" + summary.Name, picture.Width, picture.Height, picture.Rgba)
            : null;
        _thumbnails[(summary.Name, summary.SavedUtc)] = sprite;
        return sprite;
    }

    private void OnRowAction(int slot, RowAction action)
    {
        if (Creations is null || slot >= _rows.Count) return;
        string name = _rows[slot].Name;
        if (action != RowAction.Delete) _confirmDelete = null;
        switch (action)
        {
            case RowAction.Load:
                Creations.Load(name);
                _pause?.SetPaused(false);
                return;
            case RowAction.Rename:
                Creations.Rename(name, TypedName);
                break;
            case RowAction.Delete when _confirmDelete == name:
                _confirmDelete = null;
                Creations.Delete(name);
                break;
            case RowAction.Delete:
                _confirmDelete = name;
                break;
        }
        Refresh();
    }

    private void Turn(int by)
    {
        _page += by;
        Refresh();
    }

    private void Build()
    {
        Canvas canvas = Canvas.Create("CreationsCanvas", sortOrder: 20);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        RectTransform root = canvas.Rect;
        _openButton = Button(root, "OpenCreations", "Creations", new Vector2(0f, 220f), new Vector2(320f, 80f), Open).SceneObject;

        Image panel = HudWidgets.Fill(root, "CreationsPanel", new Color(0.03f, 0.04f, 0.07f, 0.97f));
        panel.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240f, 980f));
        _panel = panel.SceneObject;
        RectTransform box = panel.Rect;
        HudWidgets.Label(box, "CreationsTitle", "Creations", 56f, TextAlignment.MiddleLeft).Rect
            .Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -20f), new Vector2(600f, 80f));
        Button(box, "Close", "Close", new Vector2(480f, 430f), new Vector2(200f, 70f), Close);

        Image field = HudWidgets.Fill(box, "NameField", new Color(1f, 1f, 1f, 0.08f));
        field.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150f, 330f), new Vector2(860f, 70f));
        _nameText = HudWidgets.Label(field.Rect, "Name", "", 34f, TextAlignment.MiddleLeft);
        _nameText.Rect.Stretch(14f);
        Button(box, "Save", "Save (Enter)", new Vector2(440f, 330f), new Vector2(280f, 70f), SaveTyped);

        for (int i = 0; i < RowsPerPage; i++) _rows.Add(BuildRow(box, i));
        _pageText = HudWidgets.Label(box, "Page", "", 28f, TextAlignment.MiddleCenter);
        _pageText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(400f, 50f));
        Button(box, "Previous", "<", new Vector2(-260f, -445f), new Vector2(70f, 56f), () => Turn(-1));
        Button(box, "Next", ">", new Vector2(260f, -445f), new Vector2(70f, 56f), () => Turn(1));
        _panel.SetActive(false);
    }

    private Row BuildRow(RectTransform box, int slot)
    {
        float y = 200f - slot * 140f;
        Image back = HudWidgets.Fill(box, "Row" + slot.ToString(CultureInfo.InvariantCulture), new Color(1f, 1f, 1f, 0.05f));
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(1160f, 128f));
        Image picture = HudWidgets.Fill(back.Rect, "Picture", HudWidgets.Panel);
        picture.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(200f, 112f));
        Text title = HudWidgets.Label(back.Rect, "Name", "", 34f, TextAlignment.MiddleLeft);
        title.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230f, 18f), new Vector2(440f, 50f));
        Text when = HudWidgets.Label(back.Rect, "When", "", 24f, TextAlignment.MiddleLeft);
        when.Color = HudWidgets.Accent;
        when.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230f, -26f), new Vector2(440f, 40f));
        Button(back.Rect, "Load", "Load", new Vector2(190f, 0f), new Vector2(150f, 70f), () => OnRowAction(slot, RowAction.Load));
        Button(back.Rect, "Rename", "Rename", new Vector2(350f, 0f), new Vector2(150f, 70f), () => OnRowAction(slot, RowAction.Rename));
        Text delete = Button(back.Rect, "Delete", "Delete", new Vector2(510f, 0f), new Vector2(150f, 70f), () => OnRowAction(slot, RowAction.Delete))
            .SceneObject.GetComponentInChildren<Text>()!;
        return new Row(back.SceneObject, picture, title, when, delete);
    }

    private static Image Button(RectTransform parent, string name, string caption, Vector2 position, Vector2 size, Action click)
    {
        Image back = HudWidgets.Fill(parent, name, HudWidgets.Accent);
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        Text label = HudWidgets.Label(back.Rect, "Caption", caption, 30f, TextAlignment.MiddleCenter);
        label.Color = Color.FromHex("#1b1f2a");
        label.Rect.Stretch();
        back.SceneObject.AddComponent<Wandtown.Engine.UI.Button>().Clicked.AddListener(click);
        return back;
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
        public string Name { get; set; } = "";
    }
}
