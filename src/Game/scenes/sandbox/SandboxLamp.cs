/*
 * Assembles a lamp from primitives and keeps its on/off state. Build makes a post, two heads in
 * the same place and the components that handle interaction and view switching. Once started, the
 * lamp listens to InteractionEvent; each one flips _isLit and has ObjectsViewManager show the
 * matching head. Part is also used by SandboxArenaGate for its own pieces.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>A lamp near the start that the player switches by looking at it and using it: its lit and dark heads are two views.</summary>
public sealed class SandboxLamp : Component
{
    public const string InfoId = "interactable.lamp";
    public const string LitViewId = "interactable.lamp-on";
    public const string DarkViewId = "interactable.lamp-off";

    private InteractableObject? _interactable;
    private ObjectsViewManager? _views;
    private bool _isLit = true;

    public bool IsLit => _isLit;

    /// <summary>Builds the lamp standing at <paramref name="position"/>; null (logged) when its data is missing.</summary>
    public static SandboxLamp? Build(Vector3 position)
    {
        // The data lookups come before the first object is made, so missing data leaves nothing
        // half-built in the scene.
        if (GameContext.Current?.Content.Assets is not { } assets
            || assets.Get<InteractableObjectInfo>(InfoId) is not { } info
            || assets.Get<InteractableObjectInfo>(LitViewId) is not { } lit
            || assets.Get<InteractableObjectInfo>(DarkViewId) is not { } dark) return null;
        var root = new SceneObject("Lamp") { Tag = SurfaceTags.Metal };
        root.Transform.Position = position;
        // Stays inactive while it is put together, so ObjectData and both views are in place when
        // the root is activated.
        root.SetActive(false);
        Part(root, "Post", Primitives.Cylinder(0.06f, 1.6f), Color.FromHex("#3a3f4a"), new Vector3(0f, 0.8f, 0f), unlit: false);
        View(root, "Lit", lit, Color.FromHex("#ffd866"), unlit: true);
        View(root, "Dark", dark, Color.FromHex("#59606e"), unlit: false);
        var shape = root.AddComponent<BoxCollider>();
        // One box serves post and head: 1.9 tall and centred at 0.95, it runs from the root's base
        // up to 1.9.
        shape.Size = new Vector3(0.5f, 1.9f, 0.5f);
        shape.Center = new Vector3(0f, 0.95f, 0f);
        root.AddComponent<InteractableObject>().ObjectData = info;
        root.AddComponent<ObjectsViewManager>();
        SandboxLamp lamp = root.AddComponent<SandboxLamp>();
        root.SetActive(true);
        return lamp;
    }

    protected override void OnStart()
    {
        _interactable = GetComponent<InteractableObject>();
        _views = GetComponent<ObjectsViewManager>();
        if (_interactable is not null) _interactable.InteractionEvent += Switch;
        // Brings the heads in line with the initial _isLit, before any interaction has happened.
        ShowState();
    }

    protected override void OnDestroyed()
    {
        if (_interactable is not null) _interactable.InteractionEvent -= Switch;
    }

    private void Switch()
    {
        _isLit = !_isLit;
        ShowState();
    }

    /// <summary>
    /// The keys passed here lack the "interactable." prefix that LitViewId and DarkViewId carry.
    /// </summary>
    private void ShowState() => _views?.ShowObjectView(_isLit ? "lamp-on" : "lamp-off");

    private static void View(SceneObject root, string name, InteractableObjectInfo info, Color color, bool unlit)
    {
        // Both heads share this spot, so they would overlap if shown together. At radius 0.2 the
        // sphere reaches down to 1.55, slightly into the post that ends at 1.6.
        SceneObject head = Part(root, name, Primitives.Sphere(0.2f), color, new Vector3(0f, 1.75f, 0f), unlit);
        head.AddComponent<ObjectView>().Info = info;
    }

    /// <summary>A plain coloured piece of a built object, at <paramref name="position"/> under <paramref name="root"/>.</summary>
    internal static SceneObject Part(SceneObject root, string name, Mesh mesh, Color color, Vector3 position, bool unlit)
    {
        // Adds no collider; a caller that needs a solid piece adds its own, as the gate's Solid
        // does.
        var part = new SceneObject(name, root.Transform);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, color) { Unlit = unlit };
        return part;
    }
}
