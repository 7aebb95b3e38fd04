using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Game.Models;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The toss challenge at the far end of the plaza: a dummy stands beside a landing ring; throw him with the wand
/// so that he gets up on the ring, and the pen's gate swings open, its lamp turns green and a prize appears. What
/// happens is the corner's script (content/scripts/toss-corner.json); this builds only the things it names.
/// </summary>
internal static class SandboxTossCorner
{
    public const string Name = "TossCorner";
    public const string LandingTag = "TossTarget";

    public static SceneObject Build(Transform parent, Vector3 at, float yaw)
    {
        var corner = new SceneObject(Name);
        corner.Transform.SetParent(parent, keepWorldPose: false);
        corner.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));

        // Nearly flush with the ground, so a character standing up on its edge does not tip off it.
        var landing = Part(corner.Transform, "Landing", new Vector3(0f, 0.01f, 0f), new PartBuilder()
            .Cylinder(Palette.White, Vector3.Zero, 1.5f, 0.02f, 24)
            .Cylinder(Palette.Danger, new Vector3(0f, 0.004f, 0f), 1.1f, 0.02f, 24)
            .Cylinder(Palette.White, new Vector3(0f, 0.008f, 0f), 0.6f, 0.02f, 24)
            .Build("toss_landing"));
        landing.Tag = LandingTag;
        landing.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.02f, 3f);

        MyRagdollManager dummy = RagdollCharacters.BuildAnimated("Dummy", Vector3.Zero, Quaternion.Identity,
            CharacterLook.Default with { Top = Palette.Orange });
        dummy.Transform.SetParent(corner.Transform, keepWorldPose: false);
        dummy.Transform.SetLocalPositionAndRotation(new Vector3(-4.5f, 0f, -1.5f), Rotation.Euler(0f, 60f, 0f));

        // The pen behind the ring: three fenced sides and a gate of two doors hinged at the posts.
        Mesh fence = new PartBuilder().Box(Palette.WoodDark, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 4f)).Build("pen_fence");
        foreach ((Vector3 local, float turn) in (ReadOnlySpan<(Vector3, float)>)[(new(-2f, 0f, 5f), 0f), (new(2f, 0f, 5f), 0f), (new(0f, 0f, 7f), 90f)])
            Solid(corner.Transform, "Fence", local, turn, fence, new Vector3(0.12f, 1.2f, 4f));
        var gate = new SceneObject("Gate", corner.Transform);
        gate.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        Mesh door = new PartBuilder().Box(Palette.Wood, new Vector3(1f, 0.6f, 0f), new Vector3(2f, 1.1f, 0.1f), bevel: 0.02f).Build("pen_door");
        Door(gate.Transform, "Left", new Vector3(-2f, 0f, 0f), 0f, door);
        Door(gate.Transform, "Right", new Vector3(2f, 0f, 0f), 180f, door);

        var lamp = new SceneObject("Lamp", corner.Transform);
        lamp.Transform.LocalPosition = new Vector3(2.4f, 0f, 2.8f);
        ModelMaterials.Attach(lamp, new PartBuilder().Cylinder(Palette.MetalDark, new Vector3(0f, 0.8f, 0f), 0.06f, 1.6f, 8).Build("lamp_post"));
        Bulb(lamp.Transform, "Red", Palette.Danger).SetActive(true);
        Bulb(lamp.Transform, "Green", Color.FromHex("#35d04a")).SetActive(false);

        var prize = new SceneObject("Prize", corner.Transform);
        prize.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        if (Runtime.Current.Templates.Get(Wand.CatalogueTemplates.Prefix + "melon") is Template melon)
            for (int i = 0; i < 5; i++)
                SceneObject.Instantiate(melon, new Vector3(i * 0.5f - 1f, 0.25f, (i % 2) * 0.5f), Quaternion.Identity).Transform.SetParent(prize.Transform, keepWorldPose: false);
        prize.SetActive(false);
        return corner;
    }

    private static SceneObject Part(Transform parent, string name, Vector3 local, Mesh mesh)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = local;
        ModelMaterials.Attach(part, mesh);
        return part;
    }

    private static void Solid(Transform parent, string name, Vector3 local, float turn, Mesh mesh, Vector3 size)
    {
        SceneObject part = Part(parent, name, local, mesh);
        part.Transform.LocalRotation = Rotation.Euler(0f, turn, 0f);
        var box = part.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>A door whose node is its hinge: turning the node swings the door.</summary>
    private static void Door(Transform gate, string name, Vector3 hinge, float turn, Mesh mesh)
    {
        var node = new SceneObject(name, gate);
        node.Transform.LocalPosition = hinge;
        node.Transform.LocalRotation = Rotation.Euler(0f, turn, 0f);
        ModelMaterials.Attach(node, mesh);
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1.1f, 0.1f);
        box.Center = new Vector3(1f, 0.6f, 0f);
    }

    private static SceneObject Bulb(Transform lamp, string name, Color colour)
    {
        SceneObject bulb = Part(lamp, name, new Vector3(0f, 1.75f, 0f), new PartBuilder().Sphere(colour, Vector3.Zero, new Vector3(0.18f), 12, 8).Build("lamp_" + name));
        return bulb;
    }
}
