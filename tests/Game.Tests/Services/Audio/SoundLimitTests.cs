/*
 * Tests how AudioManager limits and recycles its pooled players. PlaySound returns a player, or
 * null when as many sounds of that clip are playing as the description allows. The count belongs
 * to the clip, goes up with each play and comes down when the player stops or finishes. Finishing
 * is measured in scaled game time and stretched by pitch, and a player's object is inactive once
 * it is back in the pool. The tests rely on that active flag to tell playing from returned.
 */
using Wandtown.Engine.Audio.Synthesis;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Tests.Services.Audio;

public class SoundLimitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void a_clip_plays_at_most_its_limit_at_once_and_again_once_one_stops(int limit)
    {
        using var audio = new AudioFixture();
        AudioClipInfo shot = AudioFixture.Clip($$"""
            "clip": "{{SoundSet.Shot}}", "playersLimit": {{limit}}
            """);

        AudioPlayer?[] players = Enumerable.Range(0, limit).Select(_ => audio.Manager.PlaySound(shot)).ToArray();
        Assert.All(players, Assert.NotNull);
        // The clip is at its limit, so the call is refused with null and the count stays as it
        // was.
        Assert.Null(audio.Manager.PlaySound(shot));
        Assert.Equal(limit, audio.Manager.PlayingCount(shot.Clip!));

        players[0]!.Stop();
        // Stopping a player twice must free one place only: with a limit of 3 the count goes to 2,
        // not to 1.
        players[0]!.Stop();
        Assert.Equal(limit - 1, audio.Manager.PlayingCount(shot.Clip!));
        Assert.NotNull(audio.Manager.PlaySound(shot));
    }

    [Fact]
    public void two_descriptions_of_one_sound_share_its_count_and_each_keeps_its_own_limit()
    {
        using var audio = new AudioFixture();
        // Both descriptions are loaded in one database so that they refer to the same clip, and
        // with it the same count.
        var clips = AudioFixture.Clips(
            ("audio.click.single", $"\"clip\": \"{SoundSet.UiClick}\", \"playersLimit\": 1"),
            ("audio.click.triple", $"\"clip\": \"{SoundSet.UiClick}\", \"playersLimit\": 3"));
        AudioClipInfo single = clips.Get<AudioClipInfo>("audio.click.single")!;
        AudioClipInfo triple = clips.Get<AudioClipInfo>("audio.click.triple")!;

        Assert.NotNull(audio.Manager.PlaySound(triple));
        // The count is already 1 from the other description, which reaches this one's limit of 1
        // but not the other's 3.
        Assert.Null(audio.Manager.PlaySound(single));
        Assert.NotNull(audio.Manager.PlaySound(triple));
        Assert.NotNull(audio.Manager.PlaySound(triple));
        Assert.Null(audio.Manager.PlaySound(triple));
        // Asked through the single description's clip, the count still includes the three sounds
        // started from the triple one.
        Assert.Equal(3, audio.Manager.PlayingCount(single.Clip!));
    }

    [Fact]
    public void a_finished_sound_returns_its_player_after_its_length_of_game_time_and_stays_out_while_paused()
    {
        using var audio = new AudioFixture();
        AudioClipInfo explosion = AudioFixture.Clip($"\"clip\": \"{SoundSet.Explosion}\"");
        float length = explosion.Clip!.Length;

        AudioPlayer player = audio.Manager.PlaySound(explosion)!;
        Time.TimeScale = 0f;
        // Longer than the whole sound, yet no game time passes at a time scale of zero, so the
        // player stays out.
        audio.Game.Host.StepSeconds(length + 1f);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.Equal(1, audio.Manager.PlayingCount(explosion.Clip));

        Time.TimeScale = 1f;
        // The pause used up nothing, so 0.9 of the length is still short of the end and a further
        // 0.2 brings it to 1.1.
        audio.Game.Host.StepSeconds(length * 0.9f);
        Assert.True(player.SceneObject.ActiveSelf);
        audio.Game.Host.StepSeconds(length * 0.2f);
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.Equal(0, audio.Manager.PlayingCount(explosion.Clip));
        // The returned player is handed out again for the next sound, so a caller that kept the
        // old reference now holds someone else's.
        Assert.Same(player, audio.Manager.PlaySound(explosion));
    }

    [Fact]
    public void a_sound_still_playing_across_a_scene_change_finishes_and_frees_its_count()
    {
        using var audio = new AudioFixture();
        AudioClipInfo explosion = AudioFixture.Clip($"\"clip\": \"{SoundSet.Explosion}\"");
        AudioPlayer player = audio.Manager.PlaySound(explosion)!;

        GameFlowManager.Instance!.LoadSandbox(SceneNames.Game);
        Assert.True(audio.Game.Host.StepUntil(() => audio.Game.ActiveSceneName == SceneNames.Game));
        // The player outlives the scene it was started in, and its place stays taken: the
        // description sets no limit and a second play is refused.
        Assert.True(player.Source.IsPlaying);
        Assert.Null(audio.Manager.PlaySound(explosion));

        // Part of the sound has already played during loading, so one more full length is enough
        // to finish it.
        audio.Game.Host.StepSeconds(explosion.Clip!.Length);
        Assert.Equal(0, audio.Manager.PlayingCount(explosion.Clip));
        Assert.NotNull(audio.Manager.PlaySound(explosion));
        Assert.Empty(audio.Game.Errors);
    }

    [Fact]
    public void a_sound_at_half_pitch_is_not_cut_off_at_its_length()
    {
        using var audio = new AudioFixture();
        // At half pitch the sound lasts twice its length. At 1.5 lengths it must still be out, and
        // at 1.5 + 0.6 = 2.1 it must be back.
        AudioClipInfo slow = AudioFixture.Clip($"\"clip\": \"{SoundSet.Explosion}\", \"pitch\": 0.5");
        float length = slow.Clip!.Length;

        AudioPlayer player = audio.Manager.PlaySound(slow)!;
        audio.Game.Host.StepSeconds(length * 1.5f);
        Assert.True(player.SceneObject.ActiveSelf);
        audio.Game.Host.StepSeconds(length * 0.6f);
        Assert.False(player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void a_looping_sound_plays_until_it_is_stopped()
    {
        using var audio = new AudioFixture();
        AudioClipInfo beam = AudioFixture.Clip($"\"clip\": \"{SoundSet.WandBeamLoop}\", \"loop\": true");

        AudioPlayer player = audio.Manager.PlaySound(beam)!;
        // Four lengths would have ended a plain sound long ago; for a loop no end is timed.
        audio.Game.Host.StepSeconds(beam.Clip!.Length * 4f);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.True(player.Source.IsPlaying);

        player.Stop();
        // An explicit stop returns the player at once, without waiting for a step.
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.Equal(0, audio.Manager.PlayingCount(beam.Clip));
    }
}
