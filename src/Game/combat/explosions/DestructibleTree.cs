using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Services.Audio;

namespace MyCombat;

/// <summary>
/// A tree that a car knocks down (a barrel or a person bumping into it does not). Its trigger sits around the
/// trunk; when a car enters, the whole tree gives way to its broken pieces, a crack sounds, and the tree is
/// cleared away a while later. A health on the tree lets blasts break it too.
/// </summary>
public sealed class DestructibleTree : Component, ITriggerListener
{
    private AudioPlayer3D? _audioSource;
    private HealthController? _health;

    public SceneObject? SolidTree { get; set; }
    public SceneObject? TreePartsHolder { get; set; }

    public float RemoveDelay { get; set; } = 20f;

    public bool IsBroken { get; private set; }

    private AudioPlayer3D? AudioSource => _audioSource.Exists() ? _audioSource : _audioSource = GetComponent<AudioPlayer3D>();

    protected override void OnStart()
    {
        _health = GetComponent<HealthController>();
        if (_health is not null) _health.DeathEvent += Break;
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.DeathEvent -= Break;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CarObject>() is null && other.AttachedRigidbody?.GetComponent<CarObject>() is null) return;
        Break();
    }

    public void Break()
    {
        if (IsBroken) return;
        IsBroken = true;
        SolidTree?.SetActive(false);
        TreePartsHolder?.SetActive(true);
        if (AudioSource is { ClipInfo: not null } audio)
        {
            audio.Enabled = true;
            audio.Play();
        }
        SceneObject.Destroy(SceneObject, RemoveDelay);
    }
}
