using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Player;

/// <summary>
/// Auto-fire: an on-screen control that presses the fire control while the crosshair rests on a live
/// target. It pulses: every other physics step it writes 0, and on the steps between it writes 1 when
/// the centre ray hits something worth shooting, so a firearm bound to the control keeps firing shot
/// after shot without a touch.
/// </summary>
public sealed class AimRaycast : Component
{
    public const string DefaultControlPath = "firstperson/fire";
    private static readonly Vector2 ScreenCentre = new(0.5f, 0.5f);

    private string _controlPath = DefaultControlPath;
    private float _maxDistance = 200f;
    private int _layerMask = PhysicsLayers.DefaultQueryMask;
    private bool _ignoreDamageHandler;
    private Camera? _mainCamera;
    private bool _isSwitch;

    public string ControlPath { get => _controlPath; set => _controlPath = value; }
    public float MaxDistance { get => _maxDistance; set => _maxDistance = value; }
    public int LayerMask { get => _layerMask; set => _layerMask = value; }
    public bool IgnoreDamageHandler { get => _ignoreDamageHandler; set => _ignoreDamageHandler = value; }

    protected override void OnFixedUpdate()
    {
        if (_isSwitch)
        {
            Write(0f);
            _isSwitch = false;
            return;
        }
        _isSwitch = true;
        Write(AimsAtLiveTarget() ? 1f : 0f);
    }

    private bool AimsAtLiveTarget()
    {
        if (MainCamera() is not { } camera) return false;
        Ray ray = camera.ViewportPointToRay(ScreenCentre);
        if (!PhysicsWorld.Current.Raycast(ray.Origin, ray.Direction, out PhysicsHit hit, _maxDistance, _layerMask, QueryTriggers.Ignore)) return false;
        return _ignoreDamageHandler || hit.Collider.GetComponent<DamageHandler>() is { IsActive: true };
    }

    private Camera? MainCamera()
    {
        if (_mainCamera is not { IsActiveAndEnabled: true }) _mainCamera = Camera.Main;
        return _mainCamera;
    }

    private void Write(float value) => Runtime.Input.Actions.Write(_controlPath, value);
}
