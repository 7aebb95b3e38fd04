namespace Wandtown.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    Hit,
    Ignore,
}
