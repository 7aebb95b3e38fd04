using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>The sandbox map: the ground, the sun and the things to play with; returns the player's start spot.</summary>
internal static class SandboxWorld
{
    public static Transform Build()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = new SceneObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Plane(200f, 200f);
        renderer.Material = new Material("ground", Color.FromHex("#7fae5a"));
        var floor = new SceneObject("GroundCollider", ground.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var start = new SceneObject("PlayerStart");
        return start.Transform;
    }
}
