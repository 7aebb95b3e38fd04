using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Shows the navigation meshes in play and the paths agents walk, toggled by <see cref="ToggleKey"/>.
/// The mesh is drawn as tinted polygons just above the ground (a new tint per polygon, so the regions
/// can be told apart); each agent's path as a yellow ribbon from the agent through the corners left.
/// Both are ordinary mesh renderers on child objects; the geometry comes from
/// <see cref="BuildPolygonMesh"/> and <see cref="BuildPathMesh"/>, which a tool can use directly.
/// </summary>
public sealed class NavigationDebugView : Component
{
    private const float Lift = 0.05f;
    private const float RibbonHalfWidth = 0.08f;

    private static readonly Color[] s_tints =
    [
        Color.FromHex("#3f8fd8"), Color.FromHex("#3fc0a8"), Color.FromHex("#6c7fe0"), Color.FromHex("#52b35e"), Color.FromHex("#3aa6c4"),
    ];

    private MeshRenderer? _polygons;
    private MeshRenderer? _paths;
    private int _builtMeshVersion = -1;
    private bool _visible;

    public Key ToggleKey { get; set; } = Key.F3;

    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            _polygons?.SceneObject.SetActive(value);
            _paths?.SceneObject.SetActive(value);
        }
    }

    /// <summary>Polygons of the meshes, one tinted quad each, lifted off the ground.</summary>
    public static Mesh BuildPolygonMesh(IReadOnlyList<NavMesh> meshes)
    {
        var builder = new MeshBuilder();
        Span<Vector3> corners = stackalloc Vector3[4];
        var lift = new Vector3(0f, Lift, 0f);
        int tint = 0;
        foreach (NavMesh mesh in meshes)
        {
            for (int p = 0; p < mesh.PolygonCount; p++)
            {
                mesh.GetPolygonCorners(p, corners);
                builder.VertexColor = s_tints[tint++ % s_tints.Length];
                // Inset a little, so neighbouring polygons show a seam between them.
                Vector3 centre = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
                for (int i = 0; i < 4; i++) corners[i] += Vector3.Normalize(centre - corners[i] + new Vector3(0f, 1e-6f, 0f)) * 0.04f + lift;
                builder.AddQuad(corners[0], corners[3], corners[2], corners[1]);
            }
        }
        return builder.Build("navigation polygons", withColors: true);
    }

    /// <summary>Adds to <paramref name="builder"/> a flat ribbon along each agent's remaining path.</summary>
    public static void BuildPathMesh(IReadOnlyList<NavigationAgent> agents, MeshBuilder builder)
    {
        builder.VertexColor = Color.Yellow;
        foreach (NavigationAgent agent in agents)
        {
            ReadOnlySpan<Vector3> corners = agent.PathCorners;
            Vector3 from = agent.Transform.Position;
            for (int i = Math.Max(1, agent.NextCornerIndex); i < corners.Length; i++)
            {
                AddRibbon(builder, from, corners[i]);
                from = corners[i];
            }
        }
    }

    private static void AddRibbon(MeshBuilder builder, Vector3 from, Vector3 to)
    {
        Vector3 along = to - from;
        var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X) + new Vector3(1e-6f, 0f, 0f)) * RibbonHalfWidth;
        var lift = new Vector3(0f, Lift * 2f, 0f);
        builder.AddQuad(from - side + lift, to - side + lift, to + side + lift, from + side + lift);
    }

    protected override void OnCreated()
    {
        _polygons = AddChildRenderer("navigation mesh view", new Color(1f, 1f, 1f, 0.45f));
        _paths = AddChildRenderer("navigation path view", Color.White);
        Visible = _visible;
    }

    protected override void OnUpdate()
    {
        if (Keyboard.Down(ToggleKey)) Visible = !Visible;
    }

    protected override void OnLateUpdate()
    {
        if (!_visible || _polygons is null || _paths is null) return;
        NavigationSystem system = NavigationSystem.Of(SceneObject.Runtime);
        if (system.MeshVersion != _builtMeshVersion)
        {
            _polygons.Mesh = BuildPolygonMesh(system.Meshes);
            _builtMeshVersion = system.MeshVersion;
        }
        // Only while shown, so the garbage of a fresh mesh a frame is acceptable.
        var paths = new MeshBuilder();
        BuildPathMesh(system.Agents, paths);
        _paths.Mesh = paths.Build("navigation paths", withColors: true);
        _polygons.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _paths.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>A child at the world origin, since the drawn geometry is in world space.</summary>
    private MeshRenderer AddChildRenderer(string name, Color color)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        child.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Material = new Material(name, color) { Unlit = true };
        renderer.CastsShadow = false;
        return renderer;
    }
}
