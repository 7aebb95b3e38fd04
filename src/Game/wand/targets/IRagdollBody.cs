namespace Wandtown.Game.Wand;

/// <summary>A character that can be knocked into free fall (an animated-ragdoll character's manager, a limb ragdoll).</summary>
public interface IRagdollBody
{
    /// <summary>True while the body is fully physical; false once it has stood up.</summary>
    bool IsFreeFall { get; }

    /// <summary>Knocks the character over; nothing when it already lies.</summary>
    void Fall();
}
