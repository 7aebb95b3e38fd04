using Wandtown.Engine.Audio;
using Wandtown.Engine.Audio.Synthesis;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Vehicles;

/// <summary>
/// The engine's hum on an <see cref="AudioSource"/> of the car's object: a loop that plays while the
/// engine runs, its pitch rising with the revs from <see cref="IdlePitch"/> to <see cref="MaxPitch"/>.
/// </summary>
public sealed class VehicleEngineSound : Component
{
    private VehicleController? _car;
    private AudioSource? _source;

    public float IdlePitch { get; set; } = 0.8f;
    public float MaxPitch { get; set; } = 2.4f;
    public float Volume { get; set; } = 0.5f;

    public AudioSource? Source => _source;

    protected override void OnCreated()
    {
        _car = GetComponent<VehicleController>();
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _source.Clip ??= SoundSet.Get(SoundSet.EngineLoop);
        _source.Loop = true;
        _source.SpatialBlend = 1f;
        _source.Volume = Volume;
    }

    protected override void OnUpdate()
    {
        if (_car is null || _source is null) return;
        if (!_car.IsEngineRunning)
        {
            if (_source.IsPlaying) _source.Stop();
            return;
        }
        VehicleSettings s = _car.Settings;
        float revs = (_car.Rpm - s.IdleRpm) / (s.MaxRpm - s.IdleRpm);
        _source.Pitch = IdlePitch + (MaxPitch - IdlePitch) * Math.Clamp(revs, 0f, 1f);
        if (!_source.IsPlaying) _source.Play();
    }
}
