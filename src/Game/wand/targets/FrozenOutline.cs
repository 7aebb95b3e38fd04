using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Wand;

/// <summary>
/// A faint box drawn round a frozen target, so the player can tell what will not fall. The box is
/// the target's look measured once in its own space, so it follows the target's scale.
/// </summary>
public sealed class FrozenOutline : Component
{
    public static readonly Color OutlineColor = new(0.55f, 0.9f, 1f, 0.5f);
    private const float LineWidth = 0.03f;

    // A path along all twelve edges of a unit box, corner indices as bits (x, y, z).
    private static readonly int[] EdgePath = [0, 1, 3, 2, 0, 4, 5, 7, 6, 4, 6, 2, 3, 7, 5, 1];

    private LineRenderer? _line;

    public bool IsShown => _line is { } line && line.SceneObject.ActiveSelf;

    public void SetShown(bool shown)
    {
        if (shown && _line is null) _line = Build();
        _line?.SceneObject.SetActive(shown);
    }

    private LineRenderer Build()
    {
        var holder = new SceneObject("FrozenOutline");
        holder.Transform.SetParent(Transform, keepWorldPose: false);
        var line = holder.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = LineWidth;
        line.Color = OutlineColor;
        line.Material = new Material("FrozenOutline", OutlineColor) { Unlit = true };
        Bounds box = LocalBounds();
        Span<Vector3> points = stackalloc Vector3[EdgePath.Length];
        for (int i = 0; i < EdgePath.Length; i++)
        {
            int corner = EdgePath[i];
            points[i] = new Vector3((corner & 1) != 0 ? box.Max.X : box.Min.X, (corner & 2) != 0 ? box.Max.Y : box.Min.Y, (corner & 4) != 0 ? box.Max.Z : box.Min.Z);
        }
        line.SetPositions(points);
        return line;
    }

    /// <summary>The box round every mesh of the target, in the target's own space, a little larger so the lines sit outside.</summary>
    private Bounds LocalBounds()
    {
        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: false);
        Bounds? all = null;
        foreach (MeshRenderer renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh) continue;
            Bounds own = mesh.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var point = new Vector3((corner & 1) != 0 ? own.Max.X : own.Min.X, (corner & 2) != 0 ? own.Max.Y : own.Min.Y, (corner & 4) != 0 ? own.Max.Z : own.Min.Z);
                Vector3 local = Transform.InverseTransformPoint(renderer.Transform.TransformPoint(point));
                all = all is { } b ? b.Encapsulate(new Bounds(local, local)) : new Bounds(local, local);
            }
        }
        Bounds found = all ?? new Bounds(new Vector3(-0.5f), new Vector3(0.5f));
        Vector3 margin = (found.Max - found.Min) * 0.02f + new Vector3(0.01f);
        return new Bounds(found.Min - margin, found.Max + margin);
    }
}
