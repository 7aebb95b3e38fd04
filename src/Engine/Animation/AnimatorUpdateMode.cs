namespace Wandtown.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Follows game time: slows with the time scale and stops at 0.</summary>
    GameTime,
    /// <summary>Follows real time: keeps playing while the game is paused (menus, cards under pause).</summary>
    UnscaledTime,
}
