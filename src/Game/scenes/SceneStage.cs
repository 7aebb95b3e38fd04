using System.Numerics;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Scenes;

/// <summary>What the scenes behind a screen of panels (menu, showroom) stand on: a camera that hears, a sun and a floor.</summary>
internal static class SceneStage
{
    public static void Build(Color floorColor)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        camera.Transform.Position = new Vector3(0f, 4f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));

        var sun = new SceneObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(-0.4f, -1f, 0.5f), Axes.Up);

        var floor = new SceneObject("Floor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Primitives.Plane(40f, 40f);
        floorRenderer.Material = new Material("Floor", floorColor);
    }
}
