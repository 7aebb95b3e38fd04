/*
 * Runs an endless green blink on an image as a single tween that Play starts and Stop kills. The
 * colour to put back is read once, on the first Play, and kept for later plays.
 */
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Scripting;

/// <summary>Blinks an interface image green, back and forth; stopping puts its own colour back.</summary>
public sealed class HighlightImageAction : MyAction
{
    private static readonly Color Highlight = new(0f, 1f, 0f, 1f);

    private ValueTween<Color>? _blink;
    private Color _iconDefaultColor;
    private bool _isInit;

    public Graphic? Icon { get; set; }

    public bool IsBlinking => _blink is { IsAlive: true };

    public override void Play()
    {
        if (Icon is not { } icon) return;
        if (!_isInit)
        {
            // Read before the tween touches the icon, and only once: a replay in mid-blink would
            // otherwise take a half-green tint as the default.
            _isInit = true;
            _iconDefaultColor = icon.Color;
        }
        _blink?.Kill();
        // Restarts the blink from the default colour, not from wherever the killed tween left it.
        icon.Color = _iconDefaultColor;
        _blink = Tween.ColorTo(() => icon.Color, c => icon.Color = c, Highlight, 0.2f).Delayed(0.2f).LoopedForever(LoopMode.BackAndForth);
    }

    public override void Stop()
    {
        if (IgnoreStop) return;
        _blink?.Kill();
        _blink = null;
        if (Icon is { } icon && _isInit) icon.Color = _iconDefaultColor;
    }
}
