using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.World;

namespace Wandtown.Game.Scenes.Arena;

/// <summary>
/// Where the player waits while the arena's shop is open: a ledge high behind the near wall, looking
/// over the arena, out of the creatures' reach (they walk the arena's floor).
/// </summary>
internal static class BroggaArenaHeaven
{
    private static readonly Vector3 LedgeCenter = new(0f, 39.5f, -BroggaArenaMap.HalfSize - 14f);
    private static readonly Vector3 LedgeSize = new(10f, 1f, 10f);

    /// <summary>Builds the ledge; the point returned is on top of it.</summary>
    public static Transform Build()
    {
        MapSolid solid = MapSolid.Box("Heaven", MapSolidKind.Ground, LedgeCenter, LedgeSize);
        var ledge = new SceneObject("Heaven") { Tag = SolidSurfaces.TagOf(solid) };
        ledge.Transform.Position = LedgeCenter;
        ledge.AddComponent<BoxCollider>().Size = LedgeSize;
        var renderer = ledge.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(LedgeSize);
        renderer.Material = new Material("Heaven", Color.FromHex("#d9d2c0"));
        var point = new SceneObject("Heaven point");
        point.Transform.Position = LedgeCenter + new Vector3(0f, LedgeSize.Y / 2f + 0.1f, 0f);
        return point.Transform;
    }
}
