namespace Wandtown.Game.Core;

/// <summary>A service that belongs to one scene; disposed once when that scene is unloaded.</summary>
public interface ISceneService
{
    void Dispose();
}
