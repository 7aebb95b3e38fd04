using Wandtown.Engine.Core;

namespace Wandtown.Game.Ragdoll;

/// <summary>
/// The dead bodies lying in the running game, oldest first. Registering one more than
/// <see cref="RagdollSettings.MaxLiveCorpses"/> allows destroys the oldest still there.
/// </summary>
public sealed class CorpseRegistry
{
    private readonly List<SceneObject> _corpses = [];

    public static CorpseRegistry Current => Runtime.Current.GetOrAdd(static _ => new CorpseRegistry());

    public int Count
    {
        get
        {
            Prune();
            return _corpses.Count;
        }
    }

    /// <summary>Adds a corpse once; then clears the oldest while there are too many.</summary>
    public void Register(SceneObject corpse)
    {
        Prune();
        if (_corpses.Contains(corpse)) return;
        _corpses.Add(corpse);
        int max = RagdollSettings.Current.MaxLiveCorpses;
        while (_corpses.Count > max)
        {
            SceneObject oldest = _corpses[0];
            _corpses.RemoveAt(0);
            SceneObject.Destroy(oldest);
        }
    }

    private void Prune() => _corpses.RemoveAll(static corpse => !corpse.IsAlive || corpse.IsDestroying);
}
