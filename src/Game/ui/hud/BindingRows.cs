using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The settings' list of every action with its keys and mouse buttons, in two columns. A click on a
/// row waits for the next key or mouse button, which becomes the action's first (Esc cancels); a
/// clash is swapped and said on the note line, as is a key the game keeps. "Reset to defaults" puts
/// every action back.
/// </summary>
public sealed class BindingRows : Component
{
    /// <summary>The list always takes two columns: the card has room for no third, however many actions there are.</summary>
    public const int Columns = 2;
    private const float RowHeight = 48f, ColumnWidth = 390f;

    /// <summary>Rows a column holds, so that every action fits in the two columns.</summary>
    public static int RowsPerColumn => (GameControls.All.Count + Columns - 1) / Columns;

    private readonly List<(string Action, Text Caption)> _rows = [];
    private PanelUI? _panel;
    private Text? _note;
    private string? _waiting;
    private long _startedFrame = -1;
    private KeyBindings? _bindings;

    /// <summary>The action waiting for its new key or button, or null.</summary>
    public string? WaitingAction => _waiting;

    /// <summary>The note under the rows: the last swap or refusal, or empty.</summary>
    public string Note => _note?.Content ?? "";

    /// <summary>Builds the rows on <paramref name="card"/> from <paramref name="topLeft"/> (from the card's top left corner).</summary>
    public static BindingRows Build(PanelUI panel, RectTransform card, Vector2 topLeft)
    {
        var rows = panel.SceneObject.AddComponent<BindingRows>();
        rows._panel = panel;
        Settings.GameControls.Register(panel.Runtime);
        int rowsPerColumn = RowsPerColumn;
        for (int i = 0; i < GameControls.All.Count; i++)
        {
            Control control = GameControls.All[i];
            var at = topLeft + new Vector2(i / rowsPerColumn * ColumnWidth, -(i % rowsPerColumn) * RowHeight);
            Text name = UiKit.Label(card, "Action", control.NameKey, UiStyle.SmallSize * 0.85f, TextAlignment.MiddleLeft);
            name.MinFontSize = 13f;
            name.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), at, new Vector2(210f, RowHeight - 6f));
            Image back = UiKit.Fill(card, control.Action, UiStyle.Button);
            back.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), at + new Vector2(215f, 0f), new Vector2(165f, RowHeight - 8f));
            Text caption = UiKit.PlainLabel(back.Rect, "Keys", "", UiStyle.SmallSize * 0.85f);
            caption.MinFontSize = 12f;
            caption.Rect.Stretch(4f);
            string action = control.Action;
            back.SceneObject.AddComponent<Button>().Clicked.AddListener(() => rows.StartRebind(action));
            rows._rows.Add((action, caption));
        }
        float below = topLeft.Y - rowsPerColumn * RowHeight - 10f;
        ActionButton reset = UiKit.ActionButton(card, "ResetBindings", "bind_reset", new Vector2(300f, 56f), rows.ResetToDefaults);
        reset.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(topLeft.X, below), new Vector2(300f, 56f));
        rows._note = UiKit.PlainLabel(card, "BindingNote", "", UiStyle.SmallSize * 0.8f, TextAlignment.MiddleLeft);
        rows._note.Color = UiStyle.Accent;
        rows._note.MinFontSize = 12f;
        rows._note.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(topLeft.X + 320f, below), new Vector2(2f * ColumnWidth - 330f, 56f));
        return rows;
    }

    /// <summary>The next key or mouse button pressed becomes the action's (Esc cancels).</summary>
    public void StartRebind(string action)
    {
        _waiting = action;
        // The click on the row is not the answer.
        _startedFrame = Runtime.FrameCount;
        // Esc answers the question rather than closing the panel while a key is awaited.
        if (_panel is not null) _panel.ClosesOnEscape = false;
        Refresh();
    }

    public void Cancel()
    {
        _waiting = null;
        if (_panel is not null) _panel.ClosesOnEscape = true;
        Refresh();
    }

    /// <summary>An action's keys and mouse buttons, as the settings list them ("W / Up", "G / Middle click").</summary>
    public string BindingText(string action)
    {
        var names = Runtime.Input.Bindings.InputsOf(action).Select(BindingHint.InputName).Distinct().ToList();
        return names.Count == 0 ? "-" : string.Join(" / ", names);
    }

    public void Refresh()
    {
        foreach ((string action, Text caption) in _rows)
            LocalizedText.Apply(caption, action == _waiting ? LocalizedText.Get("settings_press_key") : BindingText(action));
    }

    protected override void OnEnabled()
    {
        _bindings = Runtime.Input.Bindings;
        _bindings.ChangedEvent += Refresh;
        if (_note is not null) _note.Content = "";
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (_bindings is not null) _bindings.ChangedEvent -= Refresh;
        if (_waiting is not null) Cancel();
    }

    protected override void OnUpdate()
    {
        if (_waiting is not { } action || Runtime.FrameCount == _startedFrame) return;
        InputState input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Cancel();
            return;
        }
        if (Pressed(input) is not { } pressed) return;
        string told = PlayerSettings.Current?.Bind(action, pressed) ?? "";
        if (_note is not null) LocalizedText.Apply(_note, told);
        Cancel();
    }

    private void ResetToDefaults()
    {
        PlayerSettings.Current?.ResetBindings();
        if (_note is not null) _note.Content = "";
        Cancel();
    }

    private static BoundInput? Pressed(InputState input)
    {
        foreach (Key key in Enum.GetValues<Key>())
            if (key is not (Key.None or Key.Escape) && input.GetKeyDown(key)) return BoundInput.Of(key);
        foreach (MouseButton button in Enum.GetValues<MouseButton>())
            if (input.GetMouseButtonDown(button)) return BoundInput.Of(button);
        return null;
    }
}
