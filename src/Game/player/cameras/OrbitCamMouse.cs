/*
 * Turns mouse movement into the rig's yaw and pitch, and slides its first child along the line to
 * the rig's origin. Each update feeds the mouse axes to Rotate, which keeps the angles in fields
 * and writes them to the transform; the late update copies the target's position. Zooming is
 * measured from the camera's local position stored in OnCreated, and one routine at a time
 * animates it.
 */
using System.Collections;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Cameras;

/// <summary>
/// An orbit rig for looking at one thing from all sides (the showroom): dragging turns it, zoom moves
/// its camera (the first child) towards or away from the centre, and unless the rig is static it
/// stays on its target.
/// </summary>
public sealed class OrbitCamMouse : Component
{
    private bool _isStatic;
    private Transform? _target;
    private bool _lockY;
    /// <summary>
    /// X and Y here name the mouse axes: horizontal movement changes _rotationY, vertical movement
    /// _rotationX.
    /// </summary>
    private float _rotationSpeedX = 10f;
    private float _rotationSpeedY = 10f;
    private bool _inverseY;
    private bool _lockZoom;
    /// <summary>
    /// Zoom limits count from the camera's starting place: positive is towards the rig, negative
    /// away from it.
    /// </summary>
    private float _minZoomDistance = -3f;
    private float _maxZoomDistance = 3f;
    private float _zoomSpeed = 0.25f;
    private float _xRotationMin = -20f;
    private float _xRotationMax = 80f;
    private Vector2 _mouseLastPos;
    private float _rotationX;
    private float _rotationY;
    private Vector3 _defaultZoomPosition;
    private Routine? _zoomRoutine;

    /// <summary>
    /// The rig created last takes the slot, replacing an earlier one.
    /// </summary>
    public static OrbitCamMouse? Instance
    {
        get => RunScoped.Slot<OrbitCamMouse>().Value;
        private set => RunScoped.Slot<OrbitCamMouse>().Value = value;
    }

    public bool IsStatic { get => _isStatic; set => _isStatic = value; }
    public Transform? Target { get => _target; set => _target = value; }
    public bool LockY { get => _lockY; set => _lockY = value; }
    public float RotationSpeedX { get => _rotationSpeedX; set => _rotationSpeedX = value; }
    public float RotationSpeedY { get => _rotationSpeedY; set => _rotationSpeedY = value; }
    public bool InverseY { get => _inverseY; set => _inverseY = value; }
    public bool LockZoom { get => _lockZoom; set => _lockZoom = value; }
    public float XRotationMin { get => _xRotationMin; set => _xRotationMin = value; }
    public float XRotationMax { get => _xRotationMax; set => _xRotationMax = value; }
    public float RotationX => _rotationX;
    public float RotationY => _rotationY;

    /// <summary>The camera: the rig's first child.</summary>
    public Transform? CamTransform => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    public void Rotate(Vector2 delta) => Rotate(delta.X, delta.Y);

    /// <summary>
    /// Angles add up in the fields and are not read back from the transform. At the default speed,
    /// dx 5 over a 0.02 s frame adds 5 * 10 * 0.02 = 1 degree of yaw. Yaw is unbounded; pitch is
    /// clamped, and keeps its value while LockY is set.
    /// </summary>
    public void Rotate(float dx, float dy)
    {
        float dt = Time.DeltaTime;
        _rotationY += dx * _rotationSpeedX * dt;
        if (!_lockY)
        {
            float step = dy * _rotationSpeedY * dt;
            _rotationX = Math.Clamp(_rotationX + (_inverseY ? -step : step), _xRotationMin, _xRotationMax);
        }
        Transform.EulerAngles = new Vector3(_rotationX, _rotationY, 0f);
    }

    /// <summary>One zoom step in or out (the showroom's buttons), within the zoom limits.</summary>
    public void Zoom(int direction)
    {
        if (_lockZoom || CamTransform is not { } cam) return;
        // Recovers the signed zoom from where the camera is now, even halfway through an
        // animation. Starting place (0, 0, -5), camera at (0, 0, -4): distance 1, dot product 5,
        // so +1. A step in adds 0.25 * 4 and asks for 2, which SetZoom turns into (0, 0, -3).
        float current = Vector3.Distance(cam.LocalPosition, _defaultZoomPosition) * MathF.Sign(Vector3.Dot(_defaultZoomPosition - cam.LocalPosition, _defaultZoomPosition));
        float next = Math.Clamp(current + MathF.Sign(direction) * _zoomSpeed * 4f, _minZoomDistance, _maxZoomDistance);
        SetZoom(next, 0.2f);
    }

    /// <summary>Moves the camera <paramref name="deltaMeters"/> from its starting place towards the rig, linearly over <paramref name="animTime"/>.</summary>
    public void SetZoom(float deltaMeters, float animTime)
    {
        if (CamTransform is not { } cam) return;
        // The zoom limits are applied in Zoom, not here; NaN or infinity is refused before it can
        // reach the camera's position.
        if (!float.IsFinite(deltaMeters) || !float.IsFinite(animTime))
        {
            Log.Error($"OrbitCamMouse on '{Name}': zoom {deltaMeters} over {animTime} s is not usable.");
            return;
        }
        // Two running routines would both write the camera's position.
        StopRoutine(_zoomRoutine);
        Vector3 target = _defaultZoomPosition - _defaultZoomPosition.Normalized() * deltaMeters;
        _zoomRoutine = StartRoutine(MoveCamera(cam, target, animTime));
    }

    public void ResetCameraPosition()
    {
        // A zoom still running would move the camera away again after the reset.
        StopRoutine(_zoomRoutine);
        _rotationX = 0f;
        _rotationY = 0f;
        Transform.LocalRotation = Quaternion.Identity;
        if (CamTransform is { } cam) cam.LocalPosition = _defaultZoomPosition;
    }

    protected override void OnCreated()
    {
        Instance = this;
        // The camera must already be the first child here, since zooms and resets start from this
        // stored place.
        if (CamTransform is { } cam) _defaultZoomPosition = cam.LocalPosition;
    }

    protected override void OnEnabled()
    {
        Transform.LocalRotation = Quaternion.Identity;
        _rotationX = 0f;
        _rotationY = 0f;
        _mouseLastPos = Runtime.Input.PointerPosition;
        // Passes the zero pitch through the limits: with XRotationMin at 10 the rig starts at 10,
        // unless LockY is set.
        Rotate(0f, 0f);
    }

    protected override void OnUpdate()
    {
        InputState input = Runtime.Input;
        _mouseLastPos = input.PointerPosition;
        Rotate(input.GetAxis(InputAxes.MouseX) * 10f, input.GetAxis(InputAxes.MouseY) * 10f);
    }

    protected override void OnLateUpdate()
    {
        // Only the position is copied, so a turning target does not turn the view.
        if (!_isStatic && _target.Exists()) Transform.Position = _target!.Position;
    }

    protected override void OnDestroyed()
    {
        // A newer rig may hold the slot by now and must keep it.
        if (Instance == this) Instance = null;
    }

    private static IEnumerator MoveCamera(Transform cam, Vector3 target, float seconds)
    {
        Vector3 from = cam.LocalPosition;
        for (float elapsed = 0f; elapsed < seconds; elapsed += Time.DeltaTime)
        {
            cam.LocalPosition = Vector3.Lerp(from, target, elapsed / seconds);
            yield return null;
        }
        // The loop's last step falls short of the target, so this lands exactly on it. With zero
        // or negative seconds the loop is skipped and the camera jumps here.
        cam.LocalPosition = target;
    }
}
