using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Tweens;

/// <summary>
/// Tweens, pauses and calls laid out on one timeline and played as a single tween (with its own delay,
/// loops and clock). Tweens put into a sequence stop playing on their own; the sequence drives them.
/// Calls fire once each time the playhead passes them, in either direction when it plays back and forth.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = [];
    private readonly List<(float Time, Action Call)> _calls = [];
    private float _lastStart;
    private float _playhead = -1f;
    private int _pass = -1;
    private bool _passForward = true;

    public Sequence() : base(0f) => SetEase(Ease.Linear);

    /// <summary>Plays <paramref name="tween"/> after everything so far.</summary>
    public Sequence Then(Tween tween) => At(Duration, tween);

    /// <summary>Plays <paramref name="tween"/> at the same time as the one added last.</summary>
    public Sequence Alongside(Tween tween) => At(_lastStart, tween);

    /// <summary>Plays <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence At(float time, Tween tween)
    {
        if (tween == this || tween.IsInSequence || tween.HasStarted || !tween.IsAlive)
        {
            Log.Warning($"A tween that is already playing, finished or in a sequence cannot be added to a sequence; it is left out.");
            return this;
        }
        if (tween.IsEndless)
        {
            Log.Warning("An endless tween cannot be part of a sequence; it plays one pass there.");
            tween.SetLoops(1, tween.LoopMode);
        }
        tween.IsInSequence = true;
        float start = MathF.Max(0f, time);
        _items.Add((start, tween));
        _lastStart = start;
        Duration = MathF.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after everything so far.</summary>
    public Sequence Wait(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="call"/> after everything so far.</summary>
    public Sequence Call(Action call) => CallAt(Duration, call);

    public Sequence CallAt(float time, Action call)
    {
        _calls.Add((MathF.Max(0f, time), call));
        return this;
    }

    protected override void Apply(float progress, int loop)
    {
        float time = Math.Clamp(progress, 0f, 1f) * Duration;
        bool forward = LoopMode != LoopMode.BackAndForth || loop % 2 == 0;
        if (loop != _pass)
        {
            if (_pass >= 0) Sweep(_playhead, _passForward ? Duration : 0f);
            _pass = loop;
            _passForward = forward;
            _playhead = forward ? -1f : Duration + 1f;
            foreach ((_, Tween tween) in _items) tween.Rewind();
        }
        Sweep(_playhead, time);
        _playhead = time;
        if (forward)
            for (int i = 0; i < _items.Count; i++) _items[i].Tween.GoTo(time - _items[i].Start);
        else
            for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween.GoTo(time - _items[i].Start);
    }

    protected override void OnKilledEarly()
    {
        foreach ((_, Tween tween) in _items) tween.Kill();
    }

    /// <summary>Fires the calls the playhead passed going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private void Sweep(float from, float to)
    {
        foreach ((float at, Action call) in _calls)
        {
            bool passed = to >= from ? from < at && at <= to : to <= at && at < from;
            if (!passed) continue;
            try
            {
                call();
            }
            catch (Exception exception)
            {
                Log.Error($"A call in a tween sequence threw: {exception}");
            }
        }
    }
}
