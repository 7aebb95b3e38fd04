using System.Text.Json;
using Wandtown.Game.Data;

namespace Wandtown.Game.Scripting;

/// <summary>
/// A scene's scripting as designer data: its events, its actions and which events play which actions. Objects are
/// named by their path under <see cref="Root"/> ("Gate/Left"); other data by its asset id. Kinds and keys are
/// checked when the game starts; the objects are looked up, and any missing one reported, when the scene is built.
/// </summary>
[AssetFolder("scripts")]
public sealed class SceneScriptInfo : GameAsset
{
    [AssetField(Required = true)] private string _scene = "";
    [AssetField] private string _root = "";
    [AssetField] private Dictionary<string, JsonElement>[] _events = [];
    [AssetField] private Dictionary<string, JsonElement>[] _actions = [];
    [AssetField] private Dictionary<string, JsonElement>[] _bindings = [];

    /// <summary>The scene it scripts.</summary>
    public string Scene => _scene;

    /// <summary>The path of the object that the script's object paths start from; empty for the scene's top.</summary>
    public string Root => _root;

    public IReadOnlyList<Dictionary<string, JsonElement>> Events => _events;
    public IReadOnlyList<Dictionary<string, JsonElement>> Actions => _actions;
    public IReadOnlyList<Dictionary<string, JsonElement>> Bindings => _bindings;

    internal override AssetProblem? Check() => ScriptCheck.Check(this);
}
