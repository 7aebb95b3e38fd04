using Wandtown.Engine.Core;

namespace Wandtown.Game.Services.Analytics;

/// <summary>Reports which scene the player restarted, each time its button is clicked.</summary>
public sealed class RestartLevelAnalyticButton : ButtonClickReaction
{
    public const string EventName = "LevelRestartButton";
    public const string ParameterName = "SceneBuildName";

    protected override void OnClicked() => AnalyticManager.Instance?.ReportEvent(EventName, ParameterName, Runtime.Scenes.ActiveScene.Name);
}
