using Wandtown.Game.Data;

namespace Wandtown.Game.Services.Analytics;

/// <summary>Settings of the build for its analytics services. An empty attribution key ships a build with attribution off.</summary>
[AssetFolder("analytics")]
public sealed class AnalyticsSettingsInfo : GameAsset
{
    [AssetField] private string _attributionApiKey = "";

    public string AttributionApiKey => _attributionApiKey;
}
