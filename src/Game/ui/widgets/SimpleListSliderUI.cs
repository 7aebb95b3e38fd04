using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>
/// A countdown shown as an icon over a shrinking bar (a running boost). It hides itself when the time
/// is up. It counts game time, as what it shows does: a paused game stops both.
/// </summary>
public sealed class SimpleListSliderUI : SimpleBlockUI
{
    private float _duration;
    private float _timeLeft;

    public Image? Image { get; set; }
    public MySlider? Slider { get; set; }
    public object? InfoObject { get; private set; }

    public bool IsActive => _timeLeft > 0f;
    public float TimeLeft => _timeLeft;

    public void Init(object? linked, Sprite? icon, float duration)
    {
        Show();
        InfoObject = linked;
        if (Image is not null) Image.Sprite = icon;
        _duration = _timeLeft = duration;
        Slider?.SetAmount(1f);
    }

    protected override void OnUpdate()
    {
        _timeLeft -= Time.DeltaTime;
        Slider?.SetAmount(_duration > 0f ? _timeLeft / _duration : 0f);
        if (_timeLeft < 0f) Hide();
    }
}
