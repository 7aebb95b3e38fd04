using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Ui;

/// <summary>Shows a text sent with a bus event for a while (fading when asked); other payloads are a setup error.</summary>
public sealed class GameEventNotificationUI : Component
{
    public TextBlock? TextBlock { get; set; }
    public float ShowTime { get; set; } = 3f;
    public bool IsBlink { get; set; }

    public void HandleGameEvent(object? payload)
    {
        if (payload is string text) TextBlock?.Show(text, ShowTime, IsBlink);
        else Log.Error($"Game notification event payload is not string. Payload: {payload}");
    }

    protected override void OnDisabled() => TextBlock?.Hide();
}
