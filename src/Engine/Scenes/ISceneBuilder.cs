namespace Wandtown.Engine.Scenes;

/// <summary>Builds one named scene's objects. Objects created inside <see cref="Build"/> land in that scene.</summary>
public interface ISceneBuilder
{
    string SceneName { get; }
    void Build(Scene scene);
}

public enum SceneOperationKind
{
    Load,
    Unload,
}

public readonly record struct SceneOperationResult(string SceneName, SceneOperationKind Kind, bool Succeeded, string? Error)
{
    public Scene? Scene { get; init; }
}
