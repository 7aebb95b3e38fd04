using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using MyCombat;

namespace Wandtown.Game.Ui;

/// <summary>
/// A health bar over something that has health (a creature): hidden at full health when asked, and for
/// good once it dies. A pooled bar moves on to another health with <see cref="Bind"/>.
/// </summary>
public sealed class HealthSlider : Component
{
    private readonly HealthReadout _readout = new();
    private MySlider? _slider;
    private Text? _text;
    private HealthController? _bound;
    private bool _sliderLooked;
    // Made once, so binding a pooled bar over and over makes no new delegates.
    private readonly Action<float, float> _refresh;
    private readonly Action _onDeath;

    public HealthSlider()
    {
        _refresh = Refresh;
        _onDeath = OnDeath;
    }

    public SceneObject? View { get; set; }
    public HealthController? HealthController { get; set; }
    public bool HideFull { get; set; }

    protected override void OnStart()
    {
        if (HealthController is null || _bound == HealthController) return;
        Bind(HealthController);
        if (HideFull) View?.SetActive(false);
    }

    protected override void OnDestroyed() => Bind(null);

    /// <summary>Follows <paramref name="health"/> from now on (none: follows nothing) and shows it at once.</summary>
    public void Bind(HealthController? health)
    {
        HealthController = health;
        if (_bound == health) return;
        if (_bound is not null)
        {
            _bound.HealthChangedEvent -= _refresh;
            _bound.DeathEvent -= _onDeath;
        }
        _bound = health;
        if (health is null) return;
        health.HealthChangedEvent += _refresh;
        health.DeathEvent += _onDeath;
        if (health.IsDead) OnDeath();
        else Refresh(health.Hp, health.MaxHp);
    }

    public void Enable(bool enable) => SceneObject.SetActive(enable);

    private void OnDeath() => View?.SetActive(false);

    private void Refresh(float hp, float max)
    {
        if (!_sliderLooked)
        {
            _sliderLooked = true;
            _slider = GetComponentInChildren<MySlider>(includeInactive: true);
            _text = _slider?.CountText;
        }
        View?.SetActive(!(HideFull && hp >= max));
        if (_slider?.SliderFillImage is { } fill) fill.FillAmount = HealthText.Fraction(hp, max);
        if (_text is not null) _text.Content = _readout.Of(hp, max);
    }
}
