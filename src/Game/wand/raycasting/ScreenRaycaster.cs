using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Wand;

/// <summary>
/// Casts physics rays from the active camera through a point of the screen, by default its centre.
/// The camera is looked up again whenever the cached one is switched off, so a change of view (a car
/// camera) is followed without anyone telling the caster.
/// </summary>
public sealed class ScreenRaycaster : Component
{
    private static readonly Vector2 _screenCentre = new(0.5f, 0.5f);

    private int _layerMask = PhysicsLayers.DefaultQueryMask;
    private Camera? _mainCamera;

    public float MaxDistance { get; set; } = float.PositiveInfinity;

    public QueryTriggers TriggerInteraction { get; set; } = QueryTriggers.Ignore;

    public int LayerMask => _layerMask;

    /// <summary>Casts through this camera instead of the main one (a small scene drawn over the game by a camera of its own); null by default.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>The view camera when one is given (null while it is off); else the cached camera while it is on, else the scene's main camera (then cached); null when no camera is on.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (ViewCamera is { } view) return view.IsActiveAndEnabled ? view : null;
            if (_mainCamera is { IsActiveAndEnabled: true }) return _mainCamera;
            _mainCamera = Camera.Main;
            return _mainCamera;
        }
    }

    /// <summary>The ray through the centre of the screen; from the world origin forward when no camera is on.</summary>
    public Ray ScreenCenterRay => RayThrough(_screenCentre);

    public void SetLayerMask(int layerMask) => _layerMask = layerMask;

    public bool Raycast(out PhysicsHit hit) => Cast(ScreenCenterRay, _layerMask, out hit);

    /// <summary>Through a viewport point (0..1 from the bottom left).</summary>
    public bool Raycast(Vector2 viewportPoint, out PhysicsHit hit) => Cast(RayThrough(viewportPoint), _layerMask, out hit);

    /// <summary>Through the centre, hitting the layers of <paramref name="layerMask"/> instead of the caster's own.</summary>
    public bool Raycast(int layerMask, out PhysicsHit hit) => Cast(ScreenCenterRay, layerMask, out hit);

    /// <summary>The point <paramref name="distance"/> along the centre ray; no physics involved.</summary>
    public Vector3 GetForwardPoint(float distance) => ScreenCenterRay.GetPoint(distance);

    private Ray RayThrough(Vector2 viewportPoint) =>
        MainCamera is { } camera ? camera.ViewportPointToRay(viewportPoint) : new Ray(Vector3.Zero, Axes.Forward);

    private bool Cast(Ray ray, int layerMask, out PhysicsHit hit)
    {
        if (MainCamera is null)
        {
            hit = default;
            return false;
        }
        return PhysicsWorld.Of(Runtime).Raycast(ray.Origin, ray.Direction, out hit, MaxDistance, layerMask, TriggerInteraction);
    }
}
