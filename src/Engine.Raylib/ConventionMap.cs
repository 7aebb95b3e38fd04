using System.Numerics;

namespace Wandtown.Engine.Raylib;

/// <summary>
/// The one place that knows Raylib's world is right-handed while the game's is left-handed.
/// Game space maps to Raylib space by mirroring z. Meshes are mirrored at upload (with their
/// triangles' winding reversed so front faces stay front), and model matrices become S·M·S.
/// Raylib also expects matrices transposed relative to System.Numerics.
/// </summary>
internal static class ConventionMap
{
    private static readonly Matrix4x4 _mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Matrix4x4 ModelMatrix(in Matrix4x4 gameLocalToWorld) => Matrix4x4.Transpose(_mirror * gameLocalToWorld * _mirror);
}
