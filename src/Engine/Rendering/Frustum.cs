using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, each with its normal pointing inward.</summary>
public readonly struct Frustum
{
    private readonly Plane[] _planes;

    private Frustum(Plane[] planes) => _planes = planes;

    /// <summary>The view volume of a perspective camera at <paramref name="eye"/> looking along <paramref name="forward"/>.</summary>
    public static Frustum FromPerspective(Vector3 eye, Vector3 forward, Vector3 up, float verticalFovDegrees, float aspect, float near, float far)
    {
        Vector3 f = Vector3.Normalize(forward);
        // Left-handed: right = up × forward.
        Vector3 r = Vector3.Normalize(Vector3.Cross(up, f));
        Vector3 u = Vector3.Cross(f, r);
        float tanY = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        float tanX = tanY * aspect;
        Plane Through(Vector3 inward) => new(Vector3.Normalize(inward), -Vector3.Dot(Vector3.Normalize(inward), eye));
        return new Frustum(
        [
            new Plane(f, -Vector3.Dot(f, eye + f * near)),
            new Plane(-f, Vector3.Dot(f, eye + f * far)),
            Through(f * tanX + r),   // left plane: its normal leans right
            Through(f * tanX - r),
            Through(f * tanY + u),   // bottom plane: its normal leans up
            Through(f * tanY - u),
        ]);
    }

    /// <summary>False only when the box lies wholly outside one plane (a cheap, conservative test).</summary>
    public bool Intersects(in Bounds box)
    {
        if (_planes is null) return true;
        Vector3 center = box.Center, extents = box.Extents;
        foreach (Plane plane in _planes)
        {
            float reach = MathF.Abs(plane.Normal.X) * extents.X + MathF.Abs(plane.Normal.Y) * extents.Y + MathF.Abs(plane.Normal.Z) * extents.Z;
            if (Vector3.Dot(plane.Normal, center) + plane.D < -reach) return false;
        }
        return true;
    }
}
