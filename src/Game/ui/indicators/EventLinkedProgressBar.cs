using Wandtown.Engine.Core;
using MyCombat;

namespace Wandtown.Game.Ui;

/// <summary>A bar that follows the health sent with a bus event (a boss's), with "hp/max".</summary>
public sealed class EventLinkedProgressBar : Component
{
    private readonly HealthReadout _readout = new();
    private MySlider? _slider;

    public void HandleProgressEvent(HealthInfo info)
    {
        _slider ??= GetComponentInChildren<MySlider>(includeInactive: true);
        if (_slider is null) return;
        _slider.SetAmount(info.MaxHp > 0f ? info.Hp / info.MaxHp : 0f);
        _slider.SetText(_readout.Of(info.Hp, info.MaxHp));
    }
}
