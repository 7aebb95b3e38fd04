/*
 * Stores one flag per quest under the shared prefix followed by the quest's id; the setter also
 * accepts false, so unlike a shop unlock a completion can be withdrawn.
 */
namespace Wandtown.Game.State;

public interface IQuestStateSaver
{
    bool WasQuestEverCompleted(string id);
    void SetQuestEverCompleted(string id, bool completed);
}

/// <summary>Which quests have been completed at least once.</summary>
public sealed class QuestStateSaver : IQuestStateSaver
{
    private readonly StateStore _store;

    internal QuestStateSaver(StateStore store) => _store = store;

    public bool WasQuestEverCompleted(string id) => _store.GetFlag(StateKeys.QuestCompletedPrefix + id);

    public void SetQuestEverCompleted(string id, bool completed) => _store.SetFlag(StateKeys.QuestCompletedPrefix + id, completed);
}
