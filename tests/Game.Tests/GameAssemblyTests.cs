/*
 * Checks that the game assembly loads under its expected name.
 */
namespace Wandtown.Game.Tests;

public class GameAssemblyTests
{
    [Fact]
    public void the_game_assembly_loads() => Assert.Equal("Wandtown.Game", GameAssembly.Assembly.GetName().Name);
}
