using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using MyCombat;

namespace Wandtown.Game.Ui;

/// <summary>A health bar over something that has health (a creature): hidden at full health when asked, and for good once it dies.</summary>
public sealed class HealthSlider : Component
{
    private readonly HealthReadout _readout = new();
    private MySlider? _slider;
    private Text? _text;

    public SceneObject? View { get; set; }
    public HealthController? HealthController { get; set; }
    public bool HideFull { get; set; }

    protected override void OnStart()
    {
        _slider = GetComponentInChildren<MySlider>(includeInactive: true);
        _text = _slider?.CountText;
        if (HealthController is null) return;
        HealthController.HealthChangedEvent += Refresh;
        HealthController.DeathEvent += OnDeath;
        Refresh(HealthController.Hp, HealthController.MaxHp);
        if (HideFull) View?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (HealthController is null) return;
        HealthController.HealthChangedEvent -= Refresh;
        HealthController.DeathEvent -= OnDeath;
    }

    public void Enable(bool enable) => SceneObject.SetActive(enable);

    private void OnDeath() => View?.SetActive(false);

    private void Refresh(float hp, float max)
    {
        View?.SetActive(!(HideFull && hp >= max));
        if (_slider?.SliderFillImage is { } fill) fill.FillAmount = HealthText.Fraction(hp, max);
        if (_text is not null) _text.Content = _readout.Of(hp, max);
    }
}
