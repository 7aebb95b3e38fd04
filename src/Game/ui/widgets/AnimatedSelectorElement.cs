/*
 * Runs one page's slide as a small state machine: Show and Hide pick the next step from the state
 * the page was in, Animate moves position and scale together with a single tween, and SetShown or
 * SetHidden ends the slide by settling the final state. Initialize must come first, since it
 * records the resting position and scale that the slides are measured from. SelectorBlockUI turns
 * a page by calling Show on the new element and Hide on the old one with the same direction.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>
/// One page of a page selector. Pages slide in from the side they are scrolled from while growing
/// from a smaller size, and slide out to the other side while shrinking. A page turned back in the
/// middle of its slide reverses, taking as long as it had already moved. Animations run in real time.
/// </summary>
public sealed class AnimatedSelectorElement : Component
{
    public enum State
    {
        Hidden = 0,
        In = 1,
        Out = 2,
        Shown = 3,
    }

    private RectTransform? _rectTransform;
    private float _animTime;
    private float _animationDeltaPosition;
    private float _animationMinSize;
    private bool _isInit;
    /// <summary>
    /// Holds the rect's resting scale, not its width and height.
    /// </summary>
    private Vector2 _defaultSize;
    private Vector2 _defaultPosition;
    private State _state;
    private Tween? _animationCurrent;

    public State CurrentState => _state;

    /// <summary>The running slide, if any.</summary>
    public Tween? Animation => _animationCurrent is { IsAlive: true } running ? running : null;

    private RectTransform Rect => _rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public void Initialize(float animTime, float animationDeltaPosition, float animationMinSize)
    {
        _animTime = animTime;
        _animationDeltaPosition = animationDeltaPosition;
        _animationMinSize = animationMinSize;
        // A repeated call updates the timing and distances only. The resting pose is read once,
        // because a later read could catch the page in the middle of a slide.
        if (_isInit) return;
        _isInit = true;
        _defaultSize = Rect.Scale;
        _defaultPosition = Rect.AnchoredPosition;
    }

    public void Show(int scrollDirection)
    {
        if (!CheckInit()) return;
        SceneObject.SetActive(true);
        State previous = _state;
        // Set before the switch, so the cases test the previous state; SetShown replaces it with
        // Shown, at once or when the slide completes.
        _state = State.In;
        switch (previous)
        {
            case State.Hidden:
                // With a resting x of 0 and a distance of 500, direction 1 starts the page at 500
                // and direction -1 at -500.
                float x = _defaultPosition.X + Math.Sign(scrollDirection) * _animationDeltaPosition;
                Rect.AnchoredPosition = _defaultPosition with { X = x };
                Rect.Scale = _defaultSize * Math.Clamp(_animationMinSize, 0f, 1f);
                Transform.SiblingIndex = 0;
                AnimateIn(reversing: false);
                break;
            case State.In or State.Shown:
                SetShown();
                break;
            case State.Out:
                AnimateIn(reversing: true);
                break;
        }
    }

    public void Hide(int scrollDirection)
    {
        if (!CheckInit()) return;
        SceneObject.SetActive(true);
        State previous = _state;
        _state = State.Out;
        switch (previous)
        {
            // Asking a page to hide again while it slides out cuts the slide short and hides it at
            // once.
            case State.Hidden or State.Out:
                SetHidden();
                break;
            case State.In:
                AnimateOut(scrollDirection, reversing: true);
                break;
            case State.Shown:
                AnimateOut(scrollDirection, reversing: false);
                break;
        }
    }

    /// <summary>
    /// Also the completion step of the slide in. It needs Initialize to have run, as it restores
    /// the pose recorded there.
    /// </summary>
    public void SetShown()
    {
        KillAnimation();
        Rect.AnchoredPosition = _defaultPosition;
        Rect.Scale = _defaultSize;
        _state = State.Shown;
        SceneObject.SetActive(true);
    }

    public void SetHidden()
    {
        KillAnimation();
        _state = State.Hidden;
        SceneObject.SetActive(false);
    }

    private void AnimateIn(bool reversing) =>
        Animate(_defaultPosition.X, _defaultSize, reversing, SetShown);

    private void AnimateOut(int scrollDirection, bool reversing)
    {
        // The exit is opposite to the entry side for the same direction. A page that entered from
        // 500 with direction 1 and is turned back with -1 therefore returns to 500.
        float x = scrollDirection >= 0 ? _defaultPosition.X - _animationDeltaPosition : _defaultPosition.X + _animationDeltaPosition;
        Animate(x, _defaultSize * _animationMinSize, reversing, SetHidden);
    }

    private void Animate(float targetX, Vector2 targetScale, bool reversing, Action done)
    {
        // Elapsed has to be read before the tween is killed. With a slide time of 0.3, a page
        // turned back after 0.1 takes 0.1 to return.
        float duration = reversing && Animation is { } running ? running.Elapsed : _animTime;
        KillAnimation();
        RectTransform rect = Rect;
        // Starting from the present pose, not the resting one, lets a reversed slide carry on
        // without a jump.
        Vector2 fromPosition = rect.AnchoredPosition;
        Vector2 fromScale = rect.Scale;
        var toPosition = fromPosition with { X = targetX };
        _animationCurrent = Tween.FloatTo(static () => 0f, t =>
            {
                rect.AnchoredPosition = Vector2.Lerp(fromPosition, toPosition, t);
                rect.Scale = Vector2.Lerp(fromScale, targetScale, t);
            }, 1f, duration)
            .InRealTime().BoundTo(SceneObject).WhenCompleted(done);
    }

    /// <summary>
    /// Two live tweens would both write the same rect, and a leftover one could still call its
    /// completion step and change the state.
    /// </summary>
    private void KillAnimation()
    {
        _animationCurrent?.Kill();
        _animationCurrent = null;
    }

    private bool CheckInit()
    {
        if (_isInit) return true;
        Log.Error($"{GetType().Name} {SceneObject.Name} is not initialized.");
        return false;
    }
}
