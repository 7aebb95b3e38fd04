/*
 * Keeps the tutorial's progress as one integer in the saved store, going through StateStore on
 * each read and write, so nothing is cached and a set is flushed at once.
 */
namespace Wandtown.Game.State;

public interface ITutorialStateSaver
{
    /// <summary>Index of the last tutorial level completed; -1 before the first.</summary>
    int LastCompleteTutorialLevel { get; set; }
}

public sealed class TutorialStateSaver : ITutorialStateSaver
{
    private readonly StateStore _store;

    internal TutorialStateSaver(StateStore store) => _store = store;

    public int LastCompleteTutorialLevel
    {
        get => _store.GetInt(StateKeys.LastCompleteTutorialLevel, -1);
        set => _store.SetInt(StateKeys.LastCompleteTutorialLevel, value);
    }
}
