using Wandtown.Engine.Audio;
using Wandtown.Engine.Audio.Synthesis;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Data;

namespace Wandtown.Game.Services.Audio;

/// <summary>
/// How one sound of the game plays: which sound of the game's sound set, how loud, at what pitch
/// (optionally varied a little each time so repeats do not sound mechanical), whether it loops, which
/// mixer group it goes through and how many copies the audio manager lets play at once.
/// </summary>
[AssetFolder("audio")]
public sealed class AudioClipInfo : GameAsset
{
    [AssetField(Min = 1, Max = 64)] private int _playersLimit = 1;
    [AssetField(Required = true)] private string _clip = "";
    [AssetField] private bool _loop = default;
    [AssetField] private SoundGroup _group = SoundGroup.Sound;
    [AssetField(Min = 0, Max = 1)] private float _volume = 1f;
    [AssetField(Min = 0.05, Max = 4)] private float _pitch = 1f;
    [AssetField] private bool _randomPitch = default;
    [AssetField(Min = 0, Max = 2)] private float _pitchRange = 0.2f;

    /// <summary>The sound, from the game's synthesised sound set; checked to exist when the data loads.</summary>
    public AudioClip? Clip => SoundSet.Get(_clip);

    public bool Loop => _loop;
    public SoundGroup AudioGroup => _group;
    public float Volume => _volume;
    public int PlayersLimit => _playersLimit;

    /// <summary>The pitch to play at; with random pitch on, a fresh value within the range around it on every read.</summary>
    public float Pitch => _randomPitch ? _pitch + RandomSource.Shared.Range(-_pitchRange / 2f, _pitchRange / 2f) : _pitch;

    internal override AssetProblem? Check() =>
        SoundSet.Get(_clip) is null ? new AssetProblem("clip", $"the game has no sound named \"{_clip}\" (it has {string.Join(", ", SoundSet.Names)})")
        : _randomPitch && _pitch - _pitchRange / 2f <= 0f ? new AssetProblem("pitchRange", "must not reach a pitch of 0")
        : null;
}
