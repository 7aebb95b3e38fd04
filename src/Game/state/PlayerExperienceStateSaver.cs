namespace Wandtown.Game.State;

public interface IPlayerExperienceStateSaver
{
    event Action? LevelChangedEvent;
    event Action? ExpChangedEvent;
    int ExpLevel { get; }

    /// <summary>How far the player is into the current level, 0 to 1.</summary>
    float LevelProgress { get; }
}

/// <summary>The player's level and experience. Nothing in the game awards experience yet, so both only read.</summary>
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
}
