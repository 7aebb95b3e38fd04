using System.Globalization;
using Wandtown.Engine.Core;
using MyCombat;
using Wandtown.Game.Core;
using Wandtown.Game.Player;

namespace Wandtown.Game.Ui;

/// <summary>The player's health as a bar and "hp/max" (both rounded up), following whichever player the scene has while it is enabled.</summary>
public sealed class PlayerHealthIndicator : Component
{
    private readonly HealthReadout _readout = new();
    private HealthController? _utilizedHealth;

    public MySlider? Slider { get; set; }

    /// <summary>The health it follows; the scene's player's when not set.</summary>
    public Func<HealthController?> HealthSource { get; set; } = static () => ServiceLocator.Current?.Find<PlayerManager>()?.PlayerController?.Health;

    protected override void OnEnabled()
    {
        _utilizedHealth = HealthSource();
        if (_utilizedHealth is null) return;
        _utilizedHealth.HealthChangedEvent += Refresh;
        _utilizedHealth.ResetEvent += RefreshNow;
        RefreshNow();
    }

    protected override void OnDisabled()
    {
        if (_utilizedHealth is null) return;
        _utilizedHealth.HealthChangedEvent -= Refresh;
        _utilizedHealth.ResetEvent -= RefreshNow;
        _utilizedHealth = null;
    }

    /// <summary>Follows the current player again (a new scene, a revived player).</summary>
    public void Rebind()
    {
        OnDisabled();
        if (IsActiveAndEnabled) OnEnabled();
    }

    private void RefreshNow()
    {
        if (_utilizedHealth is not null) Refresh(_utilizedHealth.Hp, _utilizedHealth.MaxHp);
    }

    private void Refresh(float hp, float max)
    {
        Slider?.SetAmount(HealthText.Fraction(hp, max));
        Slider?.SetText(_readout.Of(hp, max));
    }
}

/// <summary>How the HUD writes a health: "hp/max", both rounded up; an overkill reads as 0, never below.</summary>
public static class HealthText
{
    public static string Of(float hp, float max) => string.Create(CultureInfo.InvariantCulture, $"{Shown(hp)}/{Shown(max)}");

    /// <summary>The whole number shown for a reading: rounded up, never below 0.</summary>
    public static int Shown(float value) => (int)MathF.Ceiling(MathF.Max(value, 0f));

    /// <summary>How full a bar is for that health, kept within empty and full.</summary>
    public static float Fraction(float hp, float max) => max > 0f ? Math.Clamp(hp / max, 0f, 1f) : 0f;
}
