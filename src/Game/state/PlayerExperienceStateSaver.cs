namespace Wandtown.Game.State;

public interface IPlayerExperienceStateSaver
{
    event Action? LevelChangedEvent;
    event Action? ExpChangedEvent;
    int ExpLevel { get; }

    /// <summary>Points inside the current level.</summary>
    int Experience { get; }

    /// <summary>Points the current level needs.</summary>
    int CurrentLevelExp { get; }

    /// <summary>How far the player is into the current level, 0 to 1.</summary>
    float LevelProgress { get; }

    /// <summary>Adds points, stepping up as many levels as they fill; none or fewer than none change nothing.</summary>
    void AddExperience(int points);
}

/// <summary>The player's level and the points inside it; points past a level's need carry into the next.</summary>
public sealed class PlayerExperienceStateSaver : IPlayerExperienceStateSaver
{
    private readonly StateStore _store;
    private readonly int _levelsExpBase = 1000;
    private Action? _levelChangedEvent;
    private Action? _expChangedEvent;

    internal PlayerExperienceStateSaver(StateStore store) => _store = store;

    public event Action? LevelChangedEvent
    {
        add => _levelChangedEvent += value;
        remove => _levelChangedEvent -= value;
    }

    public event Action? ExpChangedEvent
    {
        add => _expChangedEvent += value;
        remove => _expChangedEvent -= value;
    }

    public int ExpLevel => _store.GetInt(StateKeys.ExpLevel, 0);
    public int Experience => _store.GetInt(StateKeys.Experience, 0);

    /// <summary>Experience the current level needs: the base plus a fifth of the base per level (1000, 1200, 1400...).</summary>
    public int CurrentLevelExp
    {
        get
        {
            float extra = (float)(_levelsExpBase * ExpLevel) * 0.2f;
            return _levelsExpBase + (int)MathF.Round(extra, MidpointRounding.ToEven);
        }
    }

    public float LevelProgress => Experience / (float)CurrentLevelExp;

    public void AddExperience(int points)
    {
        if (points <= 0) return;
        int startLevel = ExpLevel;
        int level = startLevel;
        long experience = (long)Experience + points;
        for (int need = CurrentLevelExp; experience >= need; need = CurrentLevelExp)
        {
            experience -= need;
            _store.SetInt(StateKeys.ExpLevel, ++level);
        }
        _store.SetInt(StateKeys.Experience, (int)experience);
        if (level != startLevel) _levelChangedEvent?.Invoke();
        _expChangedEvent?.Invoke();
    }
}
