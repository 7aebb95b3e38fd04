using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>
/// A button with one job, done in <see cref="OnClick"/> when its UI button on the same object is
/// clicked (by the mouse, by Enter on the keyboard focus, or by its own key). A button with a key
/// shows it in its corner.
/// </summary>
public abstract class MyButton : Component
{
    private Button? _btn;
    private Text? _keyHint;
    private KeyNameLabel? _keyName;
    private Key _shortcut;

    public Button? Btn => _btn ??= GetComponent<Button>();

    /// <summary>The label showing <see cref="Shortcut"/>, made when a key is first given.</summary>
    public Text? KeyHint => _keyHint;

    /// <summary>The key that presses it while its panel is the one on top (<see cref="Key.None"/> for none).</summary>
    public Key Shortcut
    {
        get => _shortcut;
        set
        {
            _shortcut = value;
            ShowKeyHint();
        }
    }

    public abstract void OnClick();

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    protected override void OnStart() => Btn?.Clicked.AddListener(OnClick);

    protected override void OnDestroyed() => _btn?.Clicked.RemoveListener(OnClick);

    private void ShowKeyHint()
    {
        if (_shortcut == Key.None)
        {
            _keyHint?.SceneObject.SetActive(false);
            return;
        }
        if (_keyHint is null && GetComponent<RectTransform>() is { } rect)
        {
            _keyHint = UiKit.PlainLabel(rect, "KeyHint", "", UiStyle.SmallSize * 0.85f, TextAlignment.UpperRight);
            _keyHint.Color = UiStyle.KeyHint;
            _keyHint.Rect.Place(Vector2.One, Vector2.One, new Vector2(-6f, -4f), new Vector2(90f, 26f));
            _keyName = _keyHint.SceneObject.AddComponent<KeyNameLabel>();
        }
        if (_keyHint is null || _keyName is null) return;
        _keyHint.SceneObject.SetActive(true);
        _keyName.Key = _shortcut;
    }
}

/// <summary>A button whose job is given by code.</summary>
public sealed class ActionButton : MyButton
{
    public Action? Clicked { get; set; }

    public override void OnClick() => Clicked?.Invoke();
}
