/*
 * Supplies the common scene objects for demos and returns the camera and the ground, so a caller
 * can add its own components to them.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Demos;

/// <summary>The pieces every demo scene starts from: a main camera, a sun and a ground.</summary>
public static class DemoStage
{
    public static SceneObject AddCameraAndSun(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        // The tag marks this as the main camera, which overlay painters look up through
        // Camera.Main.
        var camera = new SceneObject("camera") { Tag = Camera.MainTag };
        camera.Transform.SetPositionAndRotation(cameraPosition, cameraRotation);
        camera.AddComponent<Camera>();
        return camera;
    }

    /// <summary>
    /// Only a mesh, without a collider; a demo that needs physics adds one to the returned object.
    /// </summary>
    public static SceneObject AddGround(float size, Color color)
    {
        var ground = new SceneObject("ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Plane(size, size);
        renderer.Material = new Material("ground", color);
        return ground;
    }
}
