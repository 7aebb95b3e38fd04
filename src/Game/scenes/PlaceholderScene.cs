/*
 * Assembles the common objects of a simple scene in code and hands back the controls so the caller
 * can bind its own keys. Build links the bootstrap to the music manager and to the controls
 * object; PlaceholderSceneBootstrap later enters the play state, enables the dependent objects and
 * starts the music. AddBox is separate and can be called for each extra prop.
 */
using System.Numerics;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Scenes;

/// <summary>
/// What the scenes without their real content share: a camera that hears, a sun, a floor, the bootstrap
/// with the scene's music, and the flow controls, which wait inactive until the scene has initialised.
/// </summary>
internal static class PlaceholderScene
{
    public static SceneFlowControls Build(Scene scene, string title, Color floorColor, string musicId)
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

        var bootstrapObject = new SceneObject("SceneBootstrap");
        var bootstrap = bootstrapObject.AddComponent<PlaceholderSceneBootstrap>();
        bootstrap.SceneBuildName = scene.Name;
        // Shares the bootstrap's object because the bootstrap finds the music manager with
        // GetComponent on itself; on another object it would be neither registered nor
        // initialised.
        bootstrapObject.AddComponent<SceneMusicManager>().DefaultMusic = GameContext.Current?.Content.Assets.Get<AudioClipInfo>(musicId);

        var controlsObject = new SceneObject("SceneFlowControls");
        var controls = controlsObject.AddComponent<SceneFlowControls>();
        controls.SetTitle(title);
        bootstrap.AddDependentObject(controlsObject);
        return controls;
    }

    /// <summary>
    /// The size goes into the mesh and not into the transform's scale. The box gets a renderer but
    /// no collider here.
    /// </summary>
    public static SceneObject AddBox(string name, Vector3 position, Vector3 size, Color color)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(size);
        renderer.Material = new Material(name, color);
        return box;
    }
}
