using Wandtown.Engine.Storage;
using Wandtown.Game.Scenes.Arena;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Arena;

namespace Wandtown.Game.Tests.Arena;

/// <summary>What the arena's HUD shows of the run.</summary>
public sealed class ArenaHudTests : IDisposable
{
    private readonly GameHarness _game = new(new MemoryKeyValueStore());

    public void Dispose() => _game.Dispose();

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
        bootstrap.Player!.Health!.SetInvulnerable(true);
        while (bootstrap.ArenaManager.WaveIndex < 2) bootstrap.ArenaManager.StartNextWave();

        Assert.Equal(["complete", "complete", "current", .. Enumerable.Repeat("closed", count - 3)], waves.Dots.Select(DotState));
        Assert.Equal($"Wave 3/{count}", waves.ShownText);
    }
}
