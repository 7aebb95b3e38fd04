namespace Wandtown.Game.Services.Analytics;

/// <summary>Reports a designer-chosen analytics event, without parameters, each time its button is clicked.</summary>
public sealed class ReportAnalyticButton : ButtonClickReaction
{
    public string EventName { get; set; } = "";

    protected override void OnClicked() => AnalyticManager.Instance?.ReportEvent(EventName);
}
