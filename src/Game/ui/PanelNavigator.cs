using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>
/// The keyboard on the topmost open panel: Tab, the down and right arrows move to the next button
/// (Shift+Tab, up and left to the previous, wrapping around), Enter presses the focused one, Esc
/// closes the panel when it allows that, and a button's own key presses it. On a focused slider the
/// left and right arrows move its value instead. The focus frame appears once the keyboard is used.
/// </summary>
public sealed class PanelNavigator
{
    private readonly List<Component> _focusable = [];
    private readonly List<MyButton> _buttons = [];
    private PanelUI? _panel;
    private Component? _focused;
    private RectTransform? _frame;
    private bool _usingKeyboard;

    /// <summary>The button or slider the keyboard is on, or null.</summary>
    public Component? Focused => _focused;

    /// <param name="panelsChangedThisFrame">A panel opened during this frame: the key that opened it is not also a key for it.</param>
    public void Update(InputState input, PanelUI? panel, bool panelsChangedThisFrame = false)
    {
        if (panel != _panel)
        {
            _panel = panel;
            _focused = null;
            _usingKeyboard = false;
        }
        if (panel is null || panelsChangedThisFrame) return;
        if (panel.ClosesOnEscape && input.GetKeyDown(Key.Escape))
        {
            panel.Hide();
            return;
        }
        if (PressShortcut(input, panel) || !panel.KeyboardNavigation) return;

        CollectFocusable(panel);
        if (_focused is not null && !_focusable.Contains(_focused)) _focused = null;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool onSlider = _focused is Slider;
        if (input.GetKeyDown(Key.Tab)) Move(shift ? -1 : 1);
        else if (input.GetKeyDown(Key.Down)) Move(1);
        else if (input.GetKeyDown(Key.Up)) Move(-1);
        else if (input.GetKeyDown(Key.Right)) { if (onSlider) Nudge(1); else Move(1); }
        else if (input.GetKeyDown(Key.Left)) { if (onSlider) Nudge(-1); else Move(-1); }
        else if (input.GetKeyDown(Key.Enter) && _focused is Button button) button.Click();
    }

    /// <summary>Puts the focus on a button or slider of the open panel (a panel may start on its main button).</summary>
    public void Focus(Component target)
    {
        _focused = target;
        _usingKeyboard = true;
    }

    private bool PressShortcut(InputState input, PanelUI panel)
    {
        _buttons.Clear();
        panel.SceneObject.GetComponentsInChildren(_buttons);
        foreach (MyButton button in _buttons)
        {
            if (button.Shortcut == Key.None || !input.GetKeyDown(button.Shortcut) || button.Btn is not { IsActiveAndEnabled: true, Interactable: true } target) continue;
            // A panel that holds Esc back (it is waiting for a key) keeps its Esc buttons from it too.
            if (button.Shortcut == Key.Escape && !panel.ClosesOnEscape) continue;
            target.Click();
            return true;
        }
        return false;
    }

    private void CollectFocusable(PanelUI panel)
    {
        _focusable.Clear();
        Collect(panel.Transform);
    }

    private void Collect(Transform node)
    {
        SceneObject obj = node.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } button) _focusable.Add(button);
        else if (obj.GetComponent<Slider>() is { IsActiveAndEnabled: true, Interactable: true } slider) _focusable.Add(slider);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    private void Move(int step)
    {
        _usingKeyboard = true;
        if (_focusable.Count == 0) return;
        int index = _focused is null ? (step > 0 ? -1 : 0) : _focusable.IndexOf(_focused);
        _focused = _focusable[((index + step) % _focusable.Count + _focusable.Count) % _focusable.Count];
    }

    private void Nudge(int direction)
    {
        if (_focused is not Slider slider) return;
        float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
        slider.Value += step * direction;
    }

    /// <summary>Keeps the focus frame over the focused element, drawn above everything on the canvas.</summary>
    internal void ShowFocus(Canvas canvas)
    {
        _frame ??= CreateFrame(canvas);
        bool show = _usingKeyboard && _focused is { IsActiveAndEnabled: true } && _focused.GetComponent<RectTransform>() is not null;
        if (_frame.SceneObject.ActiveSelf != show) _frame.SceneObject.SetActive(show);
        if (!show) return;
        UiRect target = _focused!.GetComponent<RectTransform>()!.CanvasRect;
        _frame.Transform.SiblingIndex = canvas.Transform.ChildCount - 1;
        _frame.Place(Vector2.Zero, Vector2.Zero, new Vector2(target.X - FramePad, target.Y - FramePad), new Vector2(target.Width + 2f * FramePad, target.Height + 2f * FramePad));
    }

    private const float FramePad = 5f;
    private const float FrameWidth = 4f;

    /// <summary>An outline of four thin bars that lets the pointer through.</summary>
    private static RectTransform CreateFrame(Canvas canvas)
    {
        RectTransform frame = RectTransform.Create("FocusFrame", canvas.Rect);
        (Vector2 Min, Vector2 Max, Vector2 Size)[] edges =
        [
            (new(0f, 0f), new(1f, 0f), new(0f, FrameWidth)),
            (new(0f, 1f), new(1f, 1f), new(0f, FrameWidth)),
            (new(0f, 0f), new(0f, 1f), new(FrameWidth, 0f)),
            (new(1f, 0f), new(1f, 1f), new(FrameWidth, 0f)),
        ];
        foreach ((Vector2 min, Vector2 max, Vector2 size) in edges)
        {
            var edge = RectTransform.Create("Edge", frame).SceneObject.AddComponent<Image>();
            edge.Color = UiStyle.Focus;
            edge.RaycastTarget = false;
            edge.Rect.AnchorMin = min;
            edge.Rect.AnchorMax = max;
            edge.Rect.SizeDelta = size;
        }
        frame.SceneObject.SetActive(false);
        return frame;
    }
}
