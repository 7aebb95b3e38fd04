/*
 * Composes a line from prefix, message and postfix, writes it to a text element and drives that
 * element's colour and visibility. The timed show builds on the plain one, then adds a hide
 * routine and perhaps a fade. Fade and blink share a single tween slot because both drive the same
 * colour, so each show first kills the running tween and restores the remembered default colour.
 */
using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui;

/// <summary>
/// A message line: the text between an optional localized prefix and postfix, shown until hidden or
/// for a while (timed in real time, so it goes away while paused too), optionally fading out over
/// the second half of that time or blinking green to catch the eye.
/// </summary>
public sealed class TextBlock : Component
{
    public static readonly Color BlinkColor = new(0f, 1f, 0f, 1f);

    private Color _defaultColor;
    private bool _isInit;
    private Tween? _colorTween;
    private Routine? _hideRoutine;
    private string _content = "";

    public Text? Text { get; set; }
    public string PrefixLocKey { get; set; } = "";
    public string PostfixLocKey { get; set; } = "";

    /// <summary>What the text shows now (prefix, text and postfix).</summary>
    public string Shown => Text?.Content ?? "";

    public void Show(string text, bool blink)
    {
        if (TextElement is not { } element) return;
        Init(element);
        KillColorTween();
        element.Color = _defaultColor;
        UpdateText(text);
        SceneObject.SetActive(true);
        if (blink) Blink();
    }

    public void Show(string text, float showTimeSec, bool fade)
    {
        Show(text, false);
        // Drops the timer of an earlier show, which would otherwise hide this message too soon.
        StopRoutine(_hideRoutine);
        _hideRoutine = StartRoutine(HideAfter(showTimeSec));
        if (fade && TextElement is { } element)
        {
            // Showing for 4 seconds waits 2, then fades for 2. The tween must start after the
            // plain show, which kills the current tween and resets the colour.
            float half = showTimeSec * 0.5f;
            _colorTween = Tween.ColorTo(() => element.Color, c => element.Color = c, _defaultColor with { A = 0f }, half).Eased(Ease.Linear).Delayed(half).BoundTo(SceneObject);
        }
    }

    public void UpdateText(string text)
    {
        // Keeps the bare message, even when there is no text element, so that SetPrefix can
        // compose the line again without stacking prefixes.
        _content = text;
        if (TextElement is not { } element) return;
        string prefix = PrefixLocKey.Length > 0 ? LocalizedText.Get(PrefixLocKey) + " " : "";
        string postfix = PostfixLocKey.Length > 0 ? " " + LocalizedText.Get(PostfixLocKey) : "";
        LocalizedText.Apply(element, prefix + text + postfix);
    }

    public void SetPrefix(string key)
    {
        PrefixLocKey = key;
        UpdateText(_content);
    }

    public void Blink()
    {
        if (TextElement is not { } element) return;
        KillColorTween();
        _colorTween = Tween.ColorTo(() => element.Color, c => element.Color = c, BlinkColor, 0.2f)
            .Delayed(0.2f).Looped(10, LoopMode.BackAndForth).BoundTo(SceneObject);
    }

    public void Hide()
    {
        StopRoutine(_hideRoutine);
        KillColorTween();
        SceneObject.SetActive(false);
    }

    private Text? TextElement => Text ??= GetComponent<Text>();

    private void Init(Text element)
    {
        // The colour is read only once, since a later show may find the element half faded or
        // mid-blink and would take that as the default.
        if (_isInit) return;
        _isInit = true;
        _defaultColor = element.Color;
    }

    private void KillColorTween()
    {
        _colorTween?.Kill();
        _colorTween = null;
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        Hide();
    }
}
