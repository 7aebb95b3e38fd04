using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;

namespace Wandtown.Game.Services.Analytics;

/// <summary>
/// Connects the install-attribution service. Its key is a setting of the build, handed over by the
/// service scene: a build without one runs fine and says once per connect that attribution is off.
/// </summary>
public sealed class AttributionAnalytics : Component
{
    private string _apiKey = "";

    public static AttributionAnalytics? Instance
    {
        get => RunScoped.Slot<AttributionAnalytics>().Value;
        private set => RunScoped.Slot<AttributionAnalytics>().Value = value;
    }

    /// <summary>Set by the service scene from the build's analytics settings, before <see cref="Initialize"/>.</summary>
    public string ApiKey
    {
        get => _apiKey;
        set => _apiKey = value?.Trim() ?? "";
    }

    public bool IsActive => _apiKey.Length > 0;

    public void Initialize()
    {
        Instance = this;
        Runtime.Focus.Gained -= OnReturnedFromBackground;
        Runtime.Focus.Gained += OnReturnedFromBackground;
        Connect();
    }

    /// <summary>The attribution service wants a fresh connect each time the game comes back from the background (its window regains focus).</summary>
    public void OnReturnedFromBackground() => Connect();

    protected override void OnDestroyed() => Runtime.Focus.Gained -= OnReturnedFromBackground;

    private void Connect()
    {
        if (!IsActive)
        {
            Log.Warning("Attribution analytics is not initialized: its API key is missing.");
            return;
        }
        try
        {
            AnalyticsPlatform.Of(Runtime).Attribution.Connect(_apiKey);
        }
        catch (Exception exception)
        {
            Log.Error($"Attribution analytics failed to connect: {exception.Message}");
        }
    }
}
