namespace Wandtown.Game.Player.Cameras;

/// <summary>The kinds of camera rig the game switches between.</summary>
public enum GameCameraType
{
    Car = 0,
    Ragdoll = 1,
    Fps = 2,
    Driver = 3,
    TaxiClient = 4,
    Cutscene = 5,
    CarShowroom = 6,
}
