/*
 * Checks how the sound components and the clip loader react to missing or wrong input. The first
 * test runs each case against a started game and counts the logged errors and device voices from
 * just before the case, so a quiet failure and an unwanted sound both show. The second loads a
 * single broken description without starting a game and reads the error text the loader returns.
 */
using Wandtown.Engine.Audio.Synthesis;
using Wandtown.Engine.Core;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Audio;

public class AudioRobustnessTests
{
    /// <summary>
    /// The string only labels a failure message; the action gets a fresh object and does the
    /// playing, with a null check where the player returns something.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> NothingToPlay() => new()
    {
        { "manager without a clip", static _ => Assert.Null(AudioManager.Instance!.PlaySound(null)) },
        { "random player without clips", static o => Assert.Null(o.AddComponent<AudioRandomPlayer>().Play()) },
        { "positional player without a clip", static o => o.AddComponent<AudioPlayer3D>().Play() },
        { "positional random player without clips", static o => o.AddComponent<AudioRandomPlayer3D>().Play() },
        { "music player without music", static o => o.AddComponent<MusicPlayer>().Play(null) },
        { "scene music without a default", static o => o.AddComponent<SceneMusicManager>().Initialize() },
        { "simple audio without a clip", static o => o.AddComponent<SimpleAudio>() },
    };

    [ExpectsLoggedErrors("AudioManager cannot play a sound", "has no sound to play", "has no clips to choose from", "has no music to play", "has no default music")]
    [Theory]
    [MemberData(nameof(NothingToPlay))]
    public void a_player_with_nothing_to_play_says_so_and_plays_nothing(string player, Action<SceneObject> play)
    {
        using var audio = new AudioFixture();
        audio.Game.Host.LogCapture.Clear();
        // The menu's own music already has voices on the device, so the test compares with this
        // count and not with zero.
        int voices = audio.Device.Voices.Count;

        play(new SceneObject("Silent"));
        // The simple audio case only adds its component, so a few steps give the lifecycle
        // callbacks time to run.
        audio.Game.Host.Step(3);

        Assert.True(audio.Game.Host.LogCapture.Errors.Count() == 1, $"{player}: {string.Join(" | ", audio.Game.Host.LogCapture.Errors)}");
        Assert.Equal(voices, audio.Device.Voices.Count);
    }

    /// <summary>
    /// In the last row the range is spread evenly around the pitch, so 0.1 with a range of 0.4
    /// would reach down to -0.1.
    /// </summary>
    [Theory]
    [InlineData("\"clip\": \"NoSuchSound\"", "clip")]
    [InlineData("\"volume\": 1.5", "volume")]
    [InlineData("\"playersLimit\": 0", "playersLimit")]
    [InlineData("\"pitch\": 0", "pitch")]
    [InlineData("\"randomPitch\": true, \"pitch\": 0.1, \"pitchRange\": 0.4", "pitchRange")]
    public void a_bad_clip_description_stops_loading_with_the_file_and_field_named(string fields, string field)
    {
        // Rows about other fields get a valid clip, leaving one thing wrong; the clip row brings
        // its own, so the key does not appear twice.
        string clip = fields.Contains("\"clip\"") ? "" : $"\"clip\": \"{SoundSet.Shot}\", ";
        var result = TestContent.Try(("audio/broken.json", $$"""{ "assetId": "audio.broken", "assetName": "Broken", {{clip}}{{fields}} }"""));

        Assert.False(result.Succeeded);
        Assert.Contains("audio/broken.json", result.Error);
        Assert.Contains($"\"{field}\"", result.Error);
    }
}
