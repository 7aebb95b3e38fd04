using System.Numerics;
using MyCombat;
using Wandtown.Game.Core;
using Wandtown.Game.Settings;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.World;

/// <summary>The things to play with on the city's square, as they stand among the square's own furniture.</summary>
public sealed class SandboxPlaygroundTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void each_cannon_on_the_square_lobs_its_ball_clear_of_whatever_stands_before_it()
    {
        _game.Open(SceneNames.Game);
        // Only the square's own furniture is in question: townsfolk wandering into a lob would stop it anywhere.
        PlayerSettings.Current!.CityCreatureCap = 0;
        List<Cannon> cannons = [.. _game.FindInScene<Cannon>()];
        Assert.Equal(2, cannons.Count);
        var balls = new Dictionary<Cannon, Cannonball>();
        foreach (Cannon cannon in cannons)
            cannon.FiredEvent += ball => balls.TryAdd(cannon, ball);

        _game.Host.StepSeconds(cannons.Max(static c => c.FireRate) + 0.1f);
        Assert.Equal(cannons.Count, balls.Count);
        // Past the top of the lob, short of the next shot.
        _game.Host.StepSeconds(2.5f);

        Assert.All(cannons, cannon => Assert.True(Vector3.Distance(balls[cannon].Transform.Position, cannon.Transform.Position) > 10f,
            $"the cannon at {cannon.Transform.Position} dropped its ball at {balls[cannon].Transform.Position}"));
        Assert.Empty(_game.Errors);
    }
}
