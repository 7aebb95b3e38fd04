using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Services.Audio;

/// <summary>
/// Makes its object's positional sound when it hits something hard enough, then keeps quiet for a
/// short while so a rattle of contacts does not become a machine-gun of sounds.
/// </summary>
public sealed class OnCollisionAudioPlayer : Component, IContactListener
{
    private AudioPlayer3D? _audio;
    private bool _isDelay;
    private float _timer;

    /// <summary>Seconds of game time after a sound before the next collision may make one.</summary>
    public float MinDelay { get; set; } = 0.5f;

    /// <summary>Least squared length of the collision impulse that makes a sound.</summary>
    public float MinSqrCollisionImpulse { get; set; } = 4f;

    private AudioPlayer3D? Audio => _audio ??= GetComponent<AudioPlayer3D>();

    /// <summary>Every touch the object's body starts is weighed by the impulse it took.</summary>
    public void OnContactEnter(in Contact contact) => OnCollision(contact.Impulse);

    /// <summary>Called with the impulse of each contact the object's body makes.</summary>
    public void OnCollision(Vector3 impulse)
    {
        if (_isDelay || impulse.LengthSquared() < MinSqrCollisionImpulse) return;
        _isDelay = true;
        _timer = MinDelay;
        if (Audio is { } audio) audio.Play();
        else Log.Error($"OnCollisionAudioPlayer on {Name} has no AudioPlayer3D to sound.");
    }

    protected override void OnUpdate()
    {
        if (!_isDelay) return;
        _timer -= Time.DeltaTime;
        if (_timer <= 0f) _isDelay = false;
    }
}
