namespace Wandtown.Game;

/// <summary>Marks the game assembly so the app can find its scene builders.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
