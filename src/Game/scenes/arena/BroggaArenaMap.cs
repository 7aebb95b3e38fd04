/*
 * Builds the arena's geometry and spawn points in code and returns the handles the scene needs.
 * Build lays the floor, walls and crates under one root through Solid, which pairs a box collider
 * with a matching mesh, while Barrier adds a collider without a mesh. Spawn points go under two
 * separate holders that ArenaSpawner later gathers. The far wall and the enemy points share
 * GateXs, so waves stay lined up with the openings. Z grows from the player's end towards the
 * gates.
 */
using System.Numerics;
using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.World;
using Wandtown.Game.Wand.Spawners;

namespace Wandtown.Game.Scenes.Arena;

/// <summary>
/// The wave arena's ground: a walled square floor, crates for cover along the sides (the middle lane
/// stays open, the creatures walk straight at their foes), three gates in the far wall where the
/// waves come in (closed to the player), the allies' line in front of the player, and the sun the boss waves tint.
/// </summary>
internal sealed class BroggaArenaMap
{
    /// <summary>
    /// Distance from the centre to the inner face of a wall, so the floor is 52 by 52.
    /// BroggaArenaHeaven places its ledge from it too. Crates, gate centres and ally points are
    /// fixed numbers and do not scale with it.
    /// </summary>
    public const float HalfSize = 26f;
    private const float WallHeight = 4f;
    private static readonly Color FloorColor = Color.FromHex("#8a7a5e");
    private static readonly Color WallColor = Color.FromHex("#6b6f78");
    private static readonly Color CoverColor = Color.FromHex("#9a6b3f");
    private static readonly Color GateColor = Color.FromHex("#b8372e");

    private BroggaArenaMap(Transform playerStart, DirectionalLight sun, SceneObject enemySpawns, SceneObject allySpawns)
    {
        PlayerStart = playerStart;
        Sun = sun;
        EnemySpawns = enemySpawns;
        AllySpawns = allySpawns;
    }

    public Transform PlayerStart { get; }
    public DirectionalLight Sun { get; }
    public SceneObject EnemySpawns { get; }
    public SceneObject AllySpawns { get; }

    public static BroggaArenaMap Build()
    {
        var sunObject = new SceneObject("Sun");
        sunObject.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        DirectionalLight sun = sunObject.AddComponent<DirectionalLight>();

        var root = new SceneObject("Arena");
        // Centred half a unit down with a height of 1, so the walking surface is at y = 0, which
        // the other heights assume.
        Solid(root, "Floor", MapSolidKind.Ground, new Vector3(0f, -0.5f, 0f), new Vector3(HalfSize * 2f, 1f, HalfSize * 2f), FloorColor);
        float wallCenter = HalfSize + 0.5f;
        // Two units longer than the floor, from -27 to 27, so the south wall closes the corners
        // beyond the east and west walls.
        var wallLength = new Vector3(HalfSize * 2f + 2f, WallHeight, 1f);
        Solid(root, "Wall south", MapSolidKind.Boundary, new Vector3(0f, WallHeight / 2f, -wallCenter), wallLength, WallColor);
        Solid(root, "Wall east", MapSolidKind.Boundary, new Vector3(wallCenter, WallHeight / 2f, 0f), new Vector3(1f, WallHeight, HalfSize * 2f), WallColor);
        Solid(root, "Wall west", MapSolidKind.Boundary, new Vector3(-wallCenter, WallHeight / 2f, 0f), new Vector3(1f, WallHeight, HalfSize * 2f), WallColor);
        BuildFarWall(root, wallCenter);
        BuildCover(root);

        // Each gate gets a grid of four columns and four rows just inside the wall. Columns lie at
        // -3, -1, 1 and 3 from the gate's centre; i / 4 is integer division, giving rows at z =
        // 24, 22.5, 21 and 19.5. For i = 5 the point is at gateX - 1, z = 22.5. The yaw of 180
        // turns them towards the player's end.
        var enemySpawns = new SceneObject("Enemy spawns");
        // Three gates, sixteen points each: the biggest wave comes in at once.
        foreach (float gateX in GateXs)
            for (int i = 0; i < 16; i++)
                Point(enemySpawns, new Vector3(gateX - 3f + 6f * (i % 4) / 3f, 0f, HalfSize - 2f - i / 4 * 1.5f), 180f);
        // Ten points from x = -9 to 9, alternating between z = -12 and -10, ahead of the player's
        // start at z = -20.
        var allySpawns = new SceneObject("Ally spawns");
        for (int i = 0; i < 10; i++) Point(allySpawns, new Vector3(-9f + 2f * i, 0f, -12f + (i % 2) * 2f), 0f);

        var start = new SceneObject("Player start");
        // Raised 0.1 above the floor. The rotation is left alone, and the game state takes the
        // player's first look direction from its yaw.
        start.Transform.Position = new Vector3(0f, 0.1f, -HalfSize + 6f);
        return new BroggaArenaMap(start.Transform, sun, enemySpawns, allySpawns);
    }

    /// <summary>
    /// Must stay in ascending order and far enough apart for the 7-wide gates: BuildFarWall walks
    /// from left to right and takes each wall piece's width as right - left.
    /// </summary>
    private static readonly float[] GateXs = [-16f, 0f, 16f];

    /// <summary>The far wall, broken by the three gates the waves come through, each under a red lintel.</summary>
    private static void BuildFarWall(SceneObject root, float wallCenter)
    {
        const float gateWidth = 7f;
        // Tracks where the next wall piece starts. The first runs from -27 to -19.5, 7.5 wide and
        // centred on -23.25; after that gate left becomes -12.5, and the next piece reaches -3.5.
        float left = -HalfSize - 1f;
        foreach (float gateX in GateXs)
        {
            float right = gateX - gateWidth / 2f;
            Solid(root, "Wall north", MapSolidKind.Boundary, new Vector3((left + right) / 2f, WallHeight / 2f, wallCenter), new Vector3(right - left, WallHeight, 1f), WallColor);
            // Spans y = 3.2 to 4, level with the wall's top, and is 0.2 thicker than the wall so
            // it stands out on both faces.
            Solid(root, "Gate", MapSolidKind.Boundary, new Vector3(gateX, WallHeight - 0.4f, wallCenter), new Vector3(gateWidth, 0.8f, 1.2f), GateColor);
            // The waves step out of the gates, the player does not leave through them.
            Barrier(root, new Vector3(gateX, WallHeight / 2f, wallCenter), new Vector3(gateWidth, WallHeight, 1f));
            left = gateX + gateWidth / 2f;
        }
        // Closes the stretch after the last gate, from 19.5 to 27.
        Solid(root, "Wall north", MapSolidKind.Boundary, new Vector3((left + HalfSize + 1f) / 2f, WallHeight / 2f, wallCenter), new Vector3(HalfSize + 1f - left, WallHeight, 1f), WallColor);
    }

    private static void BuildCover(SceneObject root)
    {
        // A centre height of 0.75 is half the crate's 1.5, so crates rest on the floor. The
        // innermost, at x = -10 and 10, leave 8.5 clear on either side of the middle.
        Vector3[] crates =
        [
            new(-12f, 0.75f, -8f), new(12f, 0.75f, -8f), new(-18f, 0.75f, 2f), new(18f, 0.75f, 2f),
            new(-10f, 0.75f, 10f), new(10f, 0.75f, 10f), new(-20f, 0.75f, -16f), new(20f, 0.75f, -16f),
        ];
        foreach (Vector3 crate in crates)
            Solid(root, "Cover", MapSolidKind.Furniture, crate, new Vector3(3f, 1.5f, 1.2f), CoverColor);
    }

    private static void Barrier(SceneObject root, Vector3 center, Vector3 size)
    {
        var node = new SceneObject("Gate barrier", root.Transform) { Tag = SolidSurfaces.TagOf(MapSolid.Box("Gate barrier", MapSolidKind.Boundary, center, size)) };
        node.Transform.Position = center;
        node.AddComponent<BoxCollider>().Size = size;
    }

    private static void Solid(SceneObject root, string name, MapSolidKind kind, Vector3 center, Vector3 size, Color color)
    {
        // The MapSolid serves here only to work out the tag; collider and mesh are made separately
        // from the same size, so they coincide.
        MapSolid solid = MapSolid.Box(name, kind, center, size);
        var node = new SceneObject(name, root.Transform) { Tag = SolidSurfaces.TagOf(solid) };
        node.Transform.Position = center;
        node.AddComponent<BoxCollider>().Size = size;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(size);
        renderer.Material = new Material(name, color);
    }

    private static void Point(SceneObject holder, Vector3 position, float yaw)
    {
        var point = new SceneObject("Spawn point", holder.Transform);
        point.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        point.AddComponent<MySpawnPoint>();
    }
}
