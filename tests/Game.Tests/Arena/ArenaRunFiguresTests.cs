/*
 * Checks two figures on the arena's HUD in the real arena scene: the row of wave dots with its
 * text, and the coin counter. Each test opens the scene on an empty store, changes the run or the
 * balance directly and steps the host until the HUD has had time to follow.
 */
using Wandtown.Engine.Storage;
using Wandtown.Game.Scenes.Arena;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Arena;

namespace Wandtown.Game.Tests.Arena;

/// <summary>The run in figures on the arena's HUD: the waves as dots and the coins as they come.</summary>
public sealed class ArenaRunFiguresTests : IDisposable
{
    private readonly GameHarness _game = new(new MemoryKeyValueStore());

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Current is asked first, so a dot flagged both current and complete reads as current.
    /// </summary>
    private static string DotState(MissionProgressUI dot) => dot.IsCurrent ? "current" : dot.IsComplete ? "complete" : "closed";

    [Fact]
    public void the_wave_dots_show_the_waves_behind_the_one_under_way_and_the_ones_ahead()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        BroggaArenaBootstrap bootstrap = _game.FindInScene<BroggaArenaBootstrap>().Single();
        BroggaArenaWaveProgressIndicator waves = bootstrap.Panels!.WaveIndicator!;
        int count = bootstrap.ArenaManager!.WaveCount;
        Assert.Equal(count, waves.Dots.Count);
        Assert.Equal(["current", .. Enumerable.Repeat("closed", count - 1)], waves.Dots.Select(DotState));

        bootstrap.Panels.PowerupOfferPanel!.SkipButton.OnClick();
        _game.Host.Step();
        // The player must outlast the waves piled up below: they are started one after another
        // with no fighting in between.
        bootstrap.Player!.Health!.SetInvulnerable(true);
        while (bootstrap.ArenaManager.WaveIndex < 2) bootstrap.ArenaManager.StartNextWave();

        // WaveIndex counts from zero, so index 2 leaves two dots complete and reads as wave 3 in
        // the text.
        Assert.Equal(["complete", "complete", "current", .. Enumerable.Repeat("closed", count - 3)], waves.Dots.Select(DotState));
        Assert.Equal($"Wave 3/{count}", waves.ShownText);
    }
    [Fact]
    public void the_coins_count_up_to_a_new_balance_over_a_second_even_on_a_paused_game()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        BroggaMoneyIndicator coins = _game.FindInScene<BroggaArenaBootstrap>().Single().Panels!.MoneyIndicator!;
        IBroggaArenaStateSaver arena = StatesSavingManager.Instance!.BroggaArenaStateSaver;
        arena.BroggaMoney = 0;
        // Lets any count from the opening balance finish, so the next one is known to start at
        // zero.
        _game.Host.StepSeconds(BroggaMoneyIndicator.CountSeconds + 0.1f);
        // With game time stopped, the figure can move only if the count runs on real time.
        _game.Runtime.Clock.TimeScale = 0f;

        arena.BroggaMoney = 1000;
        _game.Host.StepSeconds(BroggaMoneyIndicator.CountSeconds / 2f);
        Assert.InRange(coins.ShownAmount, 1, 999);
        // A change while counting counts on from the figure shown, not from the old balance.
        int halfway = coins.ShownAmount;
        arena.BroggaMoney = 400;
        _game.Host.Step();
        // Halfway may lie on either side of 400, so the bounds are sorted first. A counter that
        // restarted from the old balance could show a figure outside them.
        Assert.InRange(coins.ShownAmount, Math.Min(halfway, 400), Math.Max(halfway, 400));

        _game.Host.StepSeconds(BroggaMoneyIndicator.CountSeconds + 0.1f);
        Assert.Equal(400, coins.ShownAmount);
        Assert.Empty(_game.Errors);
    }
}
