namespace Wandtown.Game.Wand;

/// <summary>A creature's behaviour as the wand pauses and resumes it.</summary>
public interface ICombatBehaviour
{
    /// <summary>Freezes the creature: no state, no attack, no movement.</summary>
    void StopBehaviour();

    /// <summary>Starts again from the first state, unless the creature has died meanwhile.</summary>
    void ResetBehaviour();
}
