using System.Globalization;
using Wandtown.Engine.Core;
using MyCombat;
using Wandtown.Game.Core;
using Wandtown.Game.Player;

namespace Wandtown.Game.Ui;

/// <summary>The player's health as a bar and "hp/max" (both rounded up), following whichever player the scene has while it is enabled.</summary>
public sealed class PlayerHealthIndicator : Component
{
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
        Slider?.SetAmount(max > 0f ? hp / max : 0f);
        Slider?.SetText(HealthText.Of(hp, max));
    }
}

/// <summary>How the HUD writes a health: "hp/max", both rounded up.</summary>
public static class HealthText
{
    public static string Of(float hp, float max) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)MathF.Ceiling(hp), (int)MathF.Ceiling(max));
}
