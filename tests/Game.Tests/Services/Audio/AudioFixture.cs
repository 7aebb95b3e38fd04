using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Audio;

/// <summary>The game started in the menu, with its audio manager and pools, and a device that remembers what it was told.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Game = new GameHarness();
        Device = new RecordingAudioBackend();
        AudioSystem.Of(Game.Runtime).UseBackend(Device);
        Game.Open(SceneNames.Menu);
    }

    public GameHarness Game { get; }
    public RecordingAudioBackend Device { get; }
    public AudioManager Manager => AudioManager.Instance!;
    public AudioMixer Mixer => AudioSystem.Of(Game.Runtime).Mixer;

    /// <summary>A clip description written inline, through the same loader as the shipped data.</summary>
    public static AudioClipInfo Clip(string fields, string id = "audio.test") =>
        TestContent.Load(($"audio/{id}.json", $$"""{ "assetId": "{{id}}", "assetName": "{{id}}", {{fields}} }""")).Get<AudioClipInfo>(id)!;

    /// <summary>Several clip descriptions loaded together, so they can share sounds.</summary>
    public static AssetDatabase Clips(params (string Id, string Fields)[] clips) =>
        TestContent.Load(clips.Select(static c => ($"audio/{c.Id}.json", $$"""{ "assetId": "{{c.Id}}", "assetName": "{{c.Id}}", {{c.Fields}} }""")).ToArray());

    /// <summary>Voices the device made for that clip's sound, oldest first (the scene's music has its own).</summary>
    public IReadOnlyList<RecordingVoice> VoicesOf(AudioClipInfo clip) => Device.Voices.Where(v => v.Clip == clip.Clip).ToList();

    /// <summary>A new object placed relative to the scene's listening camera: <paramref name="right"/> along its right, <paramref name="ahead"/> along its view.</summary>
    public SceneObject NearListener(float right, float ahead)
    {
        Transform ears = Game.Runtime.Scenes.ActiveScene.Find("Main Camera")!.Transform;
        var sounding = new SceneObject("Sounding");
        sounding.Transform.Position = ears.Position + ears.Right * right + ears.Forward * ahead;
        return sounding;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A sound device that keeps every voice it made and the last gain, pan and pitch each was given.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<RecordingVoice> Voices { get; } = [];

    public string Name => "recording";

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new RecordingVoice(clip);
        Voices.Add(voice);
        return voice;
    }

    public void Dispose() { }
}

internal sealed class RecordingVoice(AudioClip clip) : IAudioVoice
{
    public AudioClip Clip { get; } = clip;
    public bool Started { get; private set; }
    public bool Stopped { get; private set; }
    public float Gain { get; private set; }
    public float Pan { get; private set; }
    public float Pitch { get; private set; }

    public void Start(bool loop) => Started = true;
    public void Stop() => Stopped = true;
    public void Pause() { }
    public void Resume() { }
    public void Apply(float gain, float pan, float pitch) => (Gain, Pan, Pitch) = (gain, pan, pitch);
    public void Release() { }
}
