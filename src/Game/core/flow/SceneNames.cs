namespace Wandtown.Game.Core;

/// <summary>Scene names the game's code opens by name; other scenes are named by data.</summary>
public static class SceneNames
{
    /// <summary>The permanent scene of the application-wide services; loaded once and never unloaded.</summary>
    public const string Service = "Service";
    public const string Menu = "Menu";
    public const string Game = "Game";
    public const string Showroom = "Showroom";
}
