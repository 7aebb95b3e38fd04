namespace Wandtown.Game.Services.Analytics;

/// <summary>The desktop stand-in for the attribution service: each connect is a line of the recorder. The key itself is never written down.</summary>
public sealed class RecordingAttributionSdk(AnalyticsRecorder recorder) : IAttributionSdk
{
    public const string SdkName = "attribution";
    public const string ConnectEventName = "connect";

    private readonly AnalyticsRecorder _recorder = recorder;

    public void Connect(string apiKey) => _recorder.Record(SdkName, ConnectEventName, []);
}
