namespace MyCombat;

/// <summary>A health reading sent as the payload of health events on the event bus.</summary>
public sealed record HealthInfo(float Hp, float MaxHp);
