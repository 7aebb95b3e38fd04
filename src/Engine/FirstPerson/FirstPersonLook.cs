using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.FirstPerson;

/// <summary>
/// Mouse and touch look: the body turns left and right, the view node under it (the camera's pivot)
/// pitches up and down. Look input is a distance per frame, never multiplied by the frame time, so the
/// same hand motion turns the view by the same angle at any frame rate.
/// </summary>
public sealed class FirstPersonLook : Component
{
    private float _sensitivity = 1f;

    /// <summary>The node that pitches (the camera pivot, a child of the body).</summary>
    public Transform? View { get; set; }

    /// <summary>Multiplies all look input; 0 or less (or not a number) is taken as 1.</summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Degrees turned per mouse-axis unit at sensitivity 1.</summary>
    public float DegreesPerUnit { get; set; } = 1.5f;

    public bool InvertY { get; set; }
    public float MinPitch { get; set; } = -85f;
    public float MaxPitch { get; set; } = 85f;

    /// <summary>While false the view holds still (paused, driving, dead).</summary>
    public bool InputEnabled { get; set; } = true;

    public float Yaw { get; private set; }

    /// <summary>Degrees, positive looking down (rotation about the right axis).</summary>
    public float Pitch { get; private set; }

    /// <summary>Points the view at once; the pitch is clamped to the limits.</summary>
    public void SetLook(float yaw, float pitch)
    {
        Yaw = Mathx.WrapDegrees(yaw);
        Pitch = Mathx.Clamp(pitch, MinPitch, MaxPitch);
        Apply();
    }

    protected override void OnStart() => SetLook(Transform.EulerAngles.Y, Pitch);

    protected override void OnUpdate()
    {
        if (!InputEnabled) return;
        var look = FirstPersonControls.Look(Runtime.Current.Input);
        if (look.X == 0f && look.Y == 0f) return;
        float scale = DegreesPerUnit * _sensitivity;
        float up = InvertY ? -look.Y : look.Y;
        SetLook(Yaw + look.X * scale, Pitch - up * scale);
    }

    private void Apply()
    {
        Transform.Rotation = Rotation.Euler(0f, Yaw, 0f);
        if (View is { } view) view.LocalRotation = Rotation.Euler(Pitch, 0f, 0f);
    }
}
