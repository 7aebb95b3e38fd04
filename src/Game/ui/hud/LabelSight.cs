using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// Whether the city's solid geometry stands between the eye and a label's point. Only colliders
/// without a body count: props, cars and other creatures move, and a label that blinked each time
/// one of them crossed the line would read worse than one left showing. One ray, into a buffer kept
/// from call to call, so a check allocates nothing.
/// </summary>
public sealed class LabelSight
{
    // Rays in the city rarely cross more than a few things before they reach a creature; beyond
    // these the nearest are enough to find a wall.
    private readonly PhysicsHit[] _hits = new PhysicsHit[16];

    /// <summary>True when a static, solid collider lies on the line from <paramref name="eye"/> to <paramref name="point"/>, not counting the creature's own.</summary>
    public bool IsHidden(PhysicsWorld world, Vector3 eye, Vector3 point, Transform creature)
    {
        Vector3 line = point - eye;
        float length = line.Length();
        if (!(length > 0f)) return false;
        int count = world.RaycastAll(eye, line, _hits, length, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore);
        bool hidden = false;
        for (int i = 0; i < count && !hidden; i++)
        {
            Collider collider = _hits[i].Collider;
            hidden = collider.AttachedRigidbody is null && !collider.Transform.IsChildOf(creature);
        }
        Array.Clear(_hits, 0, count);
        return hidden;
    }
}
