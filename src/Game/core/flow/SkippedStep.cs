using Wandtown.Engine.Logging;

namespace Wandtown.Game.Core;

/// <summary>
/// A start-up step whose service the game does not have yet keeps its place in the order and says so
/// in one line, so a reader of the log sees what the scene runs without.
/// </summary>
public static class SkippedStep
{
    public static string Message(string owner, string missing) => $"{owner}: {missing} is not part of the game yet; its step is skipped.";

    public static void Log(string owner, string missing) => Engine.Logging.Log.Info(Message(owner, missing));
}
