using BroggaArena;

namespace Wandtown.Game.Data;

/// <summary>A special event: its id, the scene it is played in and the arena data behind it.</summary>
[AssetFolder("special-events")]
public sealed class SpecialEventInfo : GameAsset
{
    [AssetField(Required = true)] private string _id = "";
    [AssetField] private string _sceneBuildName = "";
    [AssetField] private ArenaDatabaseInfo? _databaseInfo = default;

    public string Id => _id;
    public string SceneBuildName => _sceneBuildName;
    public ArenaDatabaseInfo? DatabaseInfo => _databaseInfo;
}
