using System.Numerics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// The time an arena offer gives the player to choose: a bar that empties and "N s left" above it.
/// Its owner ticks it with the seconds that count (real time, held while the game stands still).
/// </summary>
internal sealed class ArenaCountdown
{
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.12f);

    /// <summary>The most one frame counts: a frame that hitched (the scene still coming up) does not take the player's time.</summary>
    private const float LongestStep = 0.1f;

    private readonly Text _text;
    private readonly MySlider _bar;
    private float _total = 1f;
    private int _shownSeconds = -1;

    private ArenaCountdown(Text text, MySlider bar)
    {
        _text = text;
        _bar = bar;
    }

    public float SecondsLeft { get; private set; }
    public bool IsRunning { get; private set; }

    /// <summary>The caption centred <paramref name="textY"/> and the bar <paramref name="barY"/> above the card's centre.</summary>
    public static ArenaCountdown Build(RectTransform card, float textY, float barY, float width)
    {
        Text text = UiKit.PlainLabel(card, "Countdown", "", UiStyle.BodySize);
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, textY), new Vector2(width + 40f, 50f));
        Image back = UiKit.Fill(card, "CountdownBar", BarBack);
        back.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, barY), new Vector2(width, 16f));
        Image fill = UiKit.Fill(back.Rect, "Fill", UiStyle.Accent);
        fill.Rect.Stretch();
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var bar = back.SceneObject.AddComponent<MySlider>();
        bar.SliderFillImage = fill;
        return new ArenaCountdown(text, bar);
    }

    public void Restart(float seconds)
    {
        _total = Math.Max(seconds, 0.01f);
        SecondsLeft = _total;
        IsRunning = true;
        _shownSeconds = -1;
        Draw();
    }

    public void Stop() => IsRunning = false;

    /// <summary>Counts <paramref name="seconds"/> off; true once, on the tick that runs it out (it stops then).</summary>
    public bool Tick(float seconds)
    {
        if (!IsRunning) return false;
        SecondsLeft -= Math.Min(seconds, LongestStep);
        if (SecondsLeft <= 0f)
        {
            SecondsLeft = 0f;
            IsRunning = false;
            return true;
        }
        Draw();
        return false;
    }

    private void Draw()
    {
        _bar.SetAmount(SecondsLeft / _total);
        int seconds = (int)MathF.Ceiling(SecondsLeft);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        LocalizedText.Apply(_text, LocalizedText.Format("arena_revive_countdown", seconds));
    }
}
