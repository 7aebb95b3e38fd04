/*
 * Steps the arena scene frame by frame and checks that the game panel's firearm keys and the pause
 * act on the run. StartRun opens the scene, gets past the powerup offer and returns the player;
 * Hold then presses one on-screen key through its pointer handlers. The tests compare what the
 * panels show with the firearm, the ArenaManager and Time.TimeScale. Game time advances as the
 * harness is stepped, so an input is followed by steps before its result is read.
 */
using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Arena;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Arena;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Tests.Arena;

/// <summary>The arena's controls on the game panel: the firearm's on-screen keys and the pause that holds the whole run.</summary>
public sealed class ArenaHudTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own harness and Dispose
    /// ends it with the case.
    /// </summary>
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each access rather than kept, so it is valid only once a scene is open; Single
    /// throws unless exactly one bootstrap is found. The properties below all go through it.
    /// </summary>
    private BroggaArenaBootstrap Bootstrap => _game.FindInScene<BroggaArenaBootstrap>().Single();
    private BroggaArenaPanels Panels => Bootstrap.Panels!;
    private GamePanel GamePanel => Panels.GamePanel!;
    private BroggaArenaHud Hud => Bootstrap.Hud!;
    private ArenaManager Manager => Bootstrap.ArenaManager!;

    /// <summary>
    /// Skipping the offer is what lets the run begin, and the two frames give the scene time to
    /// create the player read below. The player is made invulnerable so that enemies cannot end the
    /// run while a test steps through it.
    /// </summary>
    private FpsPlayerController StartRun()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        Panels.PowerupOfferPanel!.SkipButton.OnClick();
        _game.Host.Step(2);
        FpsPlayerController player = Bootstrap.Player!;
        player.Health!.SetInvulnerable(true);
        return player;
    }

    /// <summary>Holds an on-screen key of the firearm block down for about 150 ms, as a click does.</summary>
    private void Hold(string action)
    {
        // Single makes the lookup strict: a missing key, or two with the same action name, throws
        // here instead of letting the press go nowhere.
        VirtualKeyButton key = GamePanel.WeaponControlsBlock.SceneObject.GetComponentsInChildren<VirtualKeyButton>().Single(b => b.KeyName == action);
        IPointerHandler handler = key;
        handler.PointerPressed(default);
        _game.Host.StepSeconds(0.15f);
        handler.PointerReleased(default);
        _game.Host.Step(2);
    }

    [Fact]
    public void the_on_screen_trigger_fires_the_firearm_in_hand_the_reload_key_reloads_and_the_readout_follows()
    {
        FpsPlayerController player = StartRun();
        Firearm firearm = player.KitCharacter!.GetComponent<PlayerFirearms>()!.Current!;
        int full = firearm.Ammo;
        Assert.True(GamePanel.WeaponControlsBlock.IsShown);
        Assert.Contains($"{full}", GamePanel.WeaponReadout.Shown);
        Assert.NotNull(GamePanel.ModeIndicator.IconImage!.Sprite);
        Assert.False(GamePanel.ModeIndicator.IconImage.SceneObject.ActiveInHierarchy, "the wand mode's arrow floats alone where the sandbox has its info panel");

        // The key stays down for several frames and may fire more than once, so the check accepts
        // anything from one round spent to an empty magazine.
        Hold(ToolKeyBindings.ToolAdd);
        Assert.InRange(firearm.Ammo, 0, full - 1);
        Assert.Contains($"{firearm.Ammo}", GamePanel.WeaponReadout.Shown);

        // The reload has to outlast the hold and the two frames after it, since IsReloading is
        // read only then. The readout's wording during a reload is left open; it just must not be
        // blank.
        Hold(ToolKeyBindings.ToolRemove);
        Assert.True(firearm.IsReloading);
        Assert.NotEqual("", GamePanel.WeaponReadout.Shown);
        Assert.Empty(_game.Errors);
    }

    /// <summary>Paused by Esc or the pause button: time, the waves and the trigger all wait, and Esc resumes where it was.</summary>
    [Theory]
    [InlineData("esc")]
    [InlineData("button")]
    public void a_pause_stops_the_run_and_its_trigger_until_resumed(string how)
    {
        FpsPlayerController player = StartRun();
        Firearm firearm = player.KitCharacter!.GetComponent<PlayerFirearms>()!.Current!;
        _game.Host.StepSeconds(0.5f);
        Assert.Equal(0, Manager.WaveIndex);
        // Clearing wave 0 leaves the manager waiting for the next wave, which gives the pause a
        // running delay to hold back.
        ArenaSceneRunTests.KillEnemies();
        _game.Host.Step(2);
        Assert.False(Manager.IsWaveActive);

        if (how == "esc") _game.Tap(Key.Escape);
        else GamePanel.PauseButton.OnClick();
        _game.Host.Step();
        Assert.True(Hud.Pause!.IsPaused);
        Assert.True(Hud.PausePanel!.IsOpened);
        Assert.Equal(0f, Time.TimeScale);
        // Read once the pause is on, so the comparison below covers just the trigger held during
        // it.
        int ammo = firearm.Ammo;
        Hold(ToolKeyBindings.ToolAdd);
        // Far past the delay before the next wave: nothing moves on while paused.
        _game.Host.StepSeconds(Bootstrap.RunInfo!.WaveDelay + 2f);
        Assert.Equal((0, false, ammo), (Manager.WaveIndex, Manager.IsWaveActive, firearm.Ammo));

        _game.Tap(Key.Escape);
        _game.Host.Step();
        Assert.False(Hud.Pause.IsPaused);
        Assert.False(Hud.PausePanel.IsOpened);
        Assert.True(GamePanel.IsOpened);
        Assert.Equal(1f, Time.TimeScale);
        // The cast applies before the multiplication, so the limit is whole seconds times 60: a
        // WaveDelay of 3.5 would give (int)5.5 = 5, or 300 frames. Reaching wave 1 shows that the
        // delay runs on after the pause.
        Assert.True(_game.Host.StepUntil(() => Manager.WaveIndex == 1, maxFrames: 60 * (int)(Bootstrap.RunInfo.WaveDelay + 2f)));
        Assert.Empty(_game.Errors);
    }

    /// <summary>The powerup offer and the revive offer each hold the run themselves: Esc must not cover them with the pause.</summary>
    [Theory]
    [InlineData("powerup offer")]
    [InlineData("revive offer")]
    public void esc_does_not_pause_over_the_arena_s_own_offers(string offer)
    {
        PanelUI open;
        if (offer == "powerup offer")
        {
            _game.Open(BroggaArenaSceneBuilder.Name);
            open = Panels.PowerupOfferPanel!;
        }
        else
        {
            // StartRun left the player invulnerable, so that is lifted before the kill. The revive
            // offer opens some time after the death, hence the 2.2 seconds before it is looked at.
            StartRun().Health!.SetInvulnerable(false);
            Bootstrap.Player!.Health!.Kill();
            _game.Host.StepSeconds(2.2f);
            open = Panels.RevivePanel!;
        }
        Assert.True(open.IsOpened);

        _game.Tap(Key.Escape);
        GamePanel.PauseButton.OnClick();
        _game.Host.Step();

        Assert.True(open.IsOpened);
        Assert.False(Hud.Pause!.IsPaused);
        Assert.False(Hud.PausePanel!.IsOpened);
        Assert.Empty(_game.Errors);
    }
}
