using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Ui;

/// <summary>A needle on a dial (a car's speed): turned between two angles by an amount 0..1.</summary>
public sealed class NeedleIndicator : Component
{
    public Transform? NeedleTransform { get; set; }
    public float MinAngle { get; set; } = 120f;
    public float MaxAngle { get; set; } = -120f;

    public void SetAmount(float amount)
    {
        if (NeedleTransform is not null)
        {
            float t = float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : 0f;
            // The angle itself is interpolated, so the needle sweeps across the dial's face rather than the short way round behind it.
            NeedleTransform.LocalRotation = Rotation.Euler(0f, 0f, MinAngle + (MaxAngle - MinAngle) * t);
        }
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
