namespace Wandtown.Engine.Tweens;

/// <summary>What a tween does when it repeats.</summary>
public enum LoopMode
{
    /// <summary>Each pass starts again from the beginning.</summary>
    Restart,
    /// <summary>Every other pass plays backwards (a yoyo).</summary>
    BackAndForth,
    /// <summary>Each pass continues from where the last ended, moving on by the same change.</summary>
    Incremental,
}

/// <summary>Which clock drives a tween.</summary>
public enum TweenClock
{
    /// <summary>Scaled game time: slows and stops with the time scale.</summary>
    GameTime,
    /// <summary>Real time: keeps running while the game is paused.</summary>
    RealTime,
}
