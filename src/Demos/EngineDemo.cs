/*
 * Sets up a camera, sun and ground, then scatters forty primitives in a widening spiral, with a
 * frame-time readout on top. Everything is placed once in Build, and only the camera and overlay
 * components act afterwards. The five meshes are built up front and shared by the objects, while
 * each object gets its own material.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Demos;

namespace Wandtown.Demos;

/// <summary>A lit ground with a few dozen coloured primitives and a free-flying camera.</summary>
public sealed class EngineDemo : ISceneBuilder
{
    public string SceneName => "EngineDemo";

    public void Build(Scene scene)
    {
        DemoStage.AddCameraAndSun(new Vector3(0f, 6f, -16f), Rotation.Euler(18f, 0f, 0f)).AddComponent<FreeFlyCamera>();
        DemoStage.AddGround(80f, Color.FromHex("#7fae5a"));

        Mesh[] shapes =
        [
            Primitives.Box(Vector3.One),
            Primitives.Sphere(0.6f),
            Primitives.Capsule(0.4f, 1.6f),
            Primitives.Cylinder(0.5f, 1.2f),
            Primitives.Cone(0.6f, 1.2f),
        ];
        string[] palette = ["#e85d4a", "#f2b134", "#4fa3e0", "#8e6bd8", "#47b881", "#f07cab", "#ffffff"];
        // The fixed seed keeps the turns of the shapes the same from run to run.
        var random = new RandomSource(7);
        for (int i = 0; i < 40; i++)
        {
            var item = new SceneObject($"shape_{i}");
            // Five shapes cycle against seven colours, so a pairing first repeats after 35 items.
            Mesh mesh = shapes[i % shapes.Length];
            // The radius grows from 3 to 16.65, and 0.9 radians a step makes about seven items to
            // a turn.
            float radius = 3f + i * 0.35f;
            float angle = i * 0.9f;
            // Lifting by the vertical extent rests a mesh centred on its origin on y = 0. The
            // spiral's centre lies at z = 6.
            item.Transform.Position = new Vector3(MathF.Sin(angle) * radius, mesh.Bounds.Extents.Y, MathF.Cos(angle) * radius + 6f);
            item.Transform.Rotation = Rotation.Euler(0f, random.Range(0f, 360f), 0f);
            var renderer = item.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = new Material("shape", Color.FromHex(palette[i % palette.Length]));
        }

        new SceneObject("hud").AddComponent<FrameTimeOverlay>().Caption = "WASD fly, Q/E down/up, click to look, Esc to free the mouse";
    }
}
