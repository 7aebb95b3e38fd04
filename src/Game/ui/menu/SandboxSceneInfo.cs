using Wandtown.Game.Data;

namespace Wandtown.Game.Ui.Menu;

/// <summary>One sandbox map the player can choose: its name in the text table, its picture and the scene it opens.</summary>
[AssetFolder("maps")]
public sealed class SandboxSceneInfo : GameAsset
{
    [AssetField(Required = true)] private string _nameKey = "";
    [AssetField] private SpriteRef _icon = default;
    [AssetField(Required = true)] private string _sceneBuildName = "";

    public string NameKey => _nameKey;
    public SpriteRef Icon => _icon;
    public string SceneBuildName => _sceneBuildName;
}

/// <summary>The sandbox maps on offer, in the order the map choice lists them.</summary>
[AssetFolder("maps/repos")]
public sealed class SandboxMapsRepo : GameAsset
{
    [AssetField] private SandboxSceneInfo[] _sceneInfos = [];

    public IReadOnlyList<SandboxSceneInfo> SceneInfos => _sceneInfos;
}
