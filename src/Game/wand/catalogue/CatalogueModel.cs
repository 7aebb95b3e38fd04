using Wandtown.Engine.Core;

namespace Wandtown.Game.Wand;

/// <summary>What a catalogue item's template builds: its look, its physics and its wand target, on the root it is given.</summary>
public abstract record CatalogueModel(string Id)
{
    public abstract void Build(SceneObject root);
}
