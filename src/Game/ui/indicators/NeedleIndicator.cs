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
            NeedleTransform.LocalRotation = System.Numerics.Quaternion.Slerp(Rotation.Euler(0f, 0f, MinAngle), Rotation.Euler(0f, 0f, MaxAngle), t);
        }
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
