using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// The mark a bullet leaves (a hole, a spark, a splash): it sticks to the point it was put at on the
/// struck object, follows that object while it moves, plays one of its sounds when the pool hands
/// it out and goes back to the pool after <see cref="DespawnTimer"/> seconds.
/// </summary>
public sealed class ImpactScript : PoolEntry
{
    private float _despawnTimer = 2f;
    private Transform? _virtualParent;
    private Vector3 _targetLocalPosition;
    private Quaternion _targetLocalRotation = Quaternion.Identity;
    private float _age;

    public float DespawnTimer { get => _despawnTimer; set => _despawnTimer = value; }
    public List<AudioClipInfo> ImpactSounds { get; } = [];

    /// <summary>The object it sticks to, or null once that is gone.</summary>
    public Transform? VirtualParent => _virtualParent.Exists() ? _virtualParent : null;

    /// <summary>Remembers the pose in the parent's own space, so it stays on the spot as the parent moves.</summary>
    public void SetParent(Vector3 worldPosition, Quaternion worldRotation, Transform parent)
    {
        _virtualParent = parent;
        _targetLocalPosition = parent.InverseTransformPoint(worldPosition);
        _targetLocalRotation = Quaternion.Inverse(parent.Rotation) * worldRotation;
        SetTransform(worldPosition, worldRotation);
    }

    public override void Enable(bool enable)
    {
        base.Enable(enable);
        _age = 0f;
        if (!enable)
        {
            _virtualParent = null;
            return;
        }
        if (ImpactSounds.Count > 0) AudioManager.Instance?.PlaySound(ImpactSounds[Random.Shared.Next(ImpactSounds.Count)]);
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_age >= _despawnTimer) Kill();
    }

    protected override void OnLateUpdate()
    {
        if (VirtualParent is not { } parent) return;
        Trns.SetPositionAndRotation(parent.TransformPoint(_targetLocalPosition), parent.Rotation * _targetLocalRotation);
    }
}
