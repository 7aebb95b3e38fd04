using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Navigation;
using Wandtown.Engine.Timing;

namespace MyNpc;

/// <summary>Gives a creature without a skeleton a hopping gait: its model bobs in step with how fast its agent walks.</summary>
public sealed class CreatureGait : Component
{
    private const float StepsPerMetre = 0.9f;
    private const float HopHeight = 0.09f;

    private NavigationAgent? _agent;
    private float _phase;

    public Transform? Model { get; set; }

    protected override void OnLateUpdate()
    {
        if (!Model.Exists()) return;
        _agent ??= GetComponent<NavigationAgent>();
        float speed = _agent is { IsActiveAndEnabled: true } agent ? agent.Velocity.Length() : 0f;
        if (speed < 0.05f && _phase == 0f) return;
        _phase = speed < 0.05f ? 0f : (_phase + speed * StepsPerMetre * Time.DeltaTime) % 1f;
        float lift = MathF.Abs(MathF.Sin(_phase * MathF.PI)) * HopHeight * MathF.Min(speed * 0.5f, 1f);
        Model!.LocalPosition = new Vector3(0f, lift, 0f);
    }
}
