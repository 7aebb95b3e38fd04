namespace Wandtown.Game.Ragdoll;

/// <summary>A hit as the third-person AI characters take it; an ignored reaction plays no flinch.</summary>
public readonly record struct TpsAiDamage(float Value, bool IgnoreReaction = false);
