namespace Wandtown.Engine.Physics;

/// <summary>How a body finds its contacts.</summary>
public enum CollisionDetection
{
    /// <summary>Contacts from overlaps at each step; cheap, but a fast small body can pass through thin walls.</summary>
    Discrete,

    /// <summary>Sweeps the body along its motion and adds predicted contacts before it overlaps anything; for projectiles.</summary>
    Continuous,
}
