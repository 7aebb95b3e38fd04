/*
 * Exercises the components that make sounds for game objects: SimpleAudio, collision knocks,
 * button clicks, the random player and random pitch. Most tests attach a component to a new
 * object, cause its trigger and then look in one of two places. Sounds that go through
 * AudioManager are counted with PlayingCount, while positional and pooled sounds are counted as
 * voices on the recording device. One test uses the shipped crate and real physics, so the path
 * from contact to device is covered as a whole.
 */
using System.Numerics;
using Wandtown.Engine.Audio.Synthesis;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Tests.Services.Audio;

public class SoundComponentTests
{
    /// <summary>
    /// SimpleAudio plays when it is enabled, so its owner is switched off until the clip and the
    /// flag are set. Added to an active object, it would be enabled with no clip.
    /// </summary>
    private static SimpleAudio AddSimpleAudio(SceneObject owner, AudioClipInfo clip, bool ignoreDisable)
    {
        owner.SetActive(false);
        SimpleAudio simple = owner.AddComponent<SimpleAudio>();
        simple.ClipInfo = clip;
        simple.IgnoreDisable = ignoreDisable;
        owner.SetActive(true);
        return simple;
    }

    /// <summary>
    /// The second value is how many sounds remain after the owner is disabled: none by default, one
    /// when the flag is set.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void simple_audio_plays_while_enabled_and_stops_on_disable_unless_told_otherwise(bool ignoreDisable, int stillPlaying)
    {
        using var audio = new AudioFixture();
        AudioClipInfo spawn = AudioFixture.Clip($"\"clip\": \"{SoundSet.SpawnChime}\"");
        var owner = new SceneObject("Chime");
        AddSimpleAudio(owner, spawn, ignoreDisable);
        Assert.Equal(1, audio.Manager.PlayingCount(spawn.Clip!));

        owner.SetActive(false);

        Assert.Equal(stillPlaying, audio.Manager.PlayingCount(spawn.Clip!));
    }

    [Fact]
    public void a_looping_simple_audio_that_ignores_disable_still_stops_when_its_object_is_gone()
    {
        using var audio = new AudioFixture();
        AudioClipInfo beam = AudioFixture.Clip($"\"clip\": \"{SoundSet.WandBeamLoop}\", \"loop\": true");
        var owner = new SceneObject("Beam");
        AddSimpleAudio(owner, beam, ignoreDisable: true);

        // Here the flag is on and the clip loops, so nothing but the object's destruction could
        // end the sound. The step lets the destruction take effect before counting.
        SceneObject.Destroy(owner);
        audio.Game.Host.Step();

        Assert.Equal(0, audio.Manager.PlayingCount(beam.Clip!));
    }

    [Fact]
    public void simple_audio_leaves_alone_a_player_that_has_moved_on_to_another_sound()
    {
        using var audio = new AudioFixture();
        AudioClipInfo click = AudioFixture.Clip($"\"clip\": \"{SoundSet.UiClick}\", \"playersLimit\": 4");
        var owner = new SceneObject("Click");
        AddSimpleAudio(owner, click, ignoreDisable: false);
        // Waiting past the clip's length sends the first player back to the pool, from where the
        // next PlaySound can take it again.
        audio.Game.Host.StepSeconds(click.Clip!.Length + 0.1f);
        AudioPlayer other = audio.Manager.PlaySound(click)!;

        // SimpleAudio may still know the player it started, but that player now carries someone
        // else's sound. Disabling the owner must not stop it, even though the clip is the same.
        owner.SetActive(false);

        Assert.True(other.SceneObject.ActiveSelf);
        Assert.Equal(1, audio.Manager.PlayingCount(click.Clip));
    }

    [Fact]
    public void collisions_within_the_delay_make_one_sound_and_soft_touches_none()
    {
        using var audio = new AudioFixture();
        var crate = new SceneObject("Crate");
        AudioClipInfo impact = AudioFixture.Clip($"\"clip\": \"{SoundSet.Impact}\"");
        crate.AddComponent<AudioPlayer3D>().ClipInfo = impact;
        OnCollisionAudioPlayer knocks = crate.AddComponent<OnCollisionAudioPlayer>();
        // The components get one step to start before the first collision is reported by hand.
        audio.Game.Host.Step();

        // 1.9 is too soft and 2.5 is heard, so the threshold lies between them.
        knocks.OnCollision(new Vector3(0f, 1.9f, 0f));
        Assert.Empty(audio.VoicesOf(impact));
        knocks.OnCollision(new Vector3(0f, 2.5f, 0f));
        audio.Game.Host.StepSeconds(0.3f);
        // 0.3 s after the first knock the delay is still running, so even a harder hit is dropped.
        knocks.OnCollision(new Vector3(0f, 3f, 0f));
        Assert.Single(audio.VoicesOf(impact));

        // 0.3 s and 0.25 s make 0.55 s since the knock that sounded, and the delay is over. The
        // dropped hit has not restarted it.
        audio.Game.Host.StepSeconds(0.25f);
        knocks.OnCollision(new Vector3(0f, 3f, 0f));
        Assert.Equal(2, audio.VoicesOf(impact).Count);
    }

    [Fact]
    public void a_shipped_prop_dropped_on_the_floor_knocks_through_the_audio_device_and_a_pooled_one_shot_sounds_too()
    {
        using var audio = new AudioFixture();
        var floor = new SceneObject("Floor");
        // A box one unit high centred at -0.5 has its top at y = 0, so the crate falls from two
        // units above the floor.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        AudioClipInfo impact = GameHarness.ShippedContent.Value.Assets.Get<AudioClipInfo>(CatalogueBody.ImpactSoundId)!;
        SceneObject.Instantiate(audio.Game.Runtime.Templates.Get(CatalogueTemplates.Prefix + "crate")!, new Vector3(0f, 2f, 0f), Quaternion.Identity);

        // The wait ends at the first knock and fails if the crate has not landed within 120 steps.
        Assert.True(audio.Game.Host.StepUntil(() => audio.VoicesOf(impact).Count > 0, 120));
        Assert.True(audio.VoicesOf(impact)[0].Started);

        var pooled = Assert.IsType<PoolAudioSource>(PoolManager.Instance!.SpawnObject(PoolType.AudioSource));
        pooled.PlayOneShot2D(impact.Clip!, 0.5f);
        // One voice is the crate's and one the pooled source's. No step runs in between, so the
        // crate cannot bounce and add another.
        Assert.Equal(2, audio.VoicesOf(impact).Count(static v => v.Started));
    }

    [Fact]
    public void a_button_with_a_click_sound_plays_it_on_every_click()
    {
        using var audio = new AudioFixture();
        // The limit of 5 leaves room for both clicks, which happen without any time passing; a
        // limit of 1 would hide the second.
        AudioClipInfo click = AudioFixture.Clip($"\"clip\": \"{SoundSet.UiClick}\", \"playersLimit\": 5");
        var holder = new SceneObject("Button");
        Button button = holder.AddComponent<Button>();
        holder.AddComponent<ButtonAudio>().ClickClip = click;
        audio.Game.Host.Step();

        button.Click();
        button.Click();

        Assert.Equal(2, audio.Manager.PlayingCount(click.Clip!));
    }

    [Fact]
    public void random_pitch_varies_within_its_range_on_every_read()
    {
        // The range is the full width around the pitch: 1.2 with 0.4 gives 1.2 - 0.2 = 1.0 up to
        // 1.2 + 0.2 = 1.4.
        AudioClipInfo varied = AudioFixture.Clip($"\"clip\": \"{SoundSet.Footstep}\", \"pitch\": 1.2, \"randomPitch\": true, \"pitchRange\": 0.4");
        AudioClipInfo fixedPitch = AudioFixture.Clip($"\"clip\": \"{SoundSet.Footstep}\", \"pitch\": 1.2", "audio.fixed");

        float[] pitches = Enumerable.Range(0, 200).Select(_ => varied.Pitch).ToArray();

        Assert.All(pitches, static p => Assert.InRange(p, 1.0f, 1.4f));
        // Many distinct values show that each read draws anew and does not return a pitch chosen
        // at loading.
        Assert.True(pitches.Distinct().Count() > 150);
        // The lowest and highest of the 200 reads must come within 0.05 of the ends, so a draw
        // from a narrower range fails.
        Assert.True(pitches.Min() < 1.05f && pitches.Max() > 1.35f);
        Assert.Equal(1.2f, fixedPitch.Pitch);
    }

    [Fact]
    public void the_random_player_plays_each_of_its_clips_through_the_manager()
    {
        using var audio = new AudioFixture();
        // A limit of 50 is above the 40 plays, so no call is refused even if one clip were picked
        // every time.
        var clips = AudioFixture.Clips(
            ("audio.step", $"\"clip\": \"{SoundSet.Footstep}\", \"playersLimit\": 50"),
            ("audio.thud", $"\"clip\": \"{SoundSet.Impact}\", \"playersLimit\": 50"));
        AudioRandomPlayer steps = new SceneObject("Steps").AddComponent<AudioRandomPlayer>();
        steps.Clips = [clips.Get<AudioClipInfo>("audio.step")!, clips.Get<AudioClipInfo>("audio.thud")!];

        AudioPlayer?[] played = Enumerable.Range(0, 40).Select(_ => steps.Play()).ToArray();

        Assert.All(played, Assert.NotNull);
        // No time passes between the plays, so none has finished and the two counts add up to all
        // 40.
        Assert.Equal(40, audio.Manager.PlayingCount(steps.Clips[0].Clip!) + audio.Manager.PlayingCount(steps.Clips[1].Clip!));
        // An even choice gives about 20 each; asking for 5 leaves wide room for chance while still
        // catching a clip that is hardly picked.
        Assert.All(steps.Clips, c => Assert.True(audio.Manager.PlayingCount(c.Clip!) >= 5));
    }
}
