namespace Wandtown.Engine.Storage;

/// <summary>What the player must hear about the saved store, for whatever shows it on screen.</summary>
public interface IStoreHealth
{
    /// <summary>Why progress cannot be saved right now, as one sentence for the player; null while saving works.</summary>
    string? SaveProblem { get; }

    /// <summary>Where a damaged save file was moved this run; null when none was.</summary>
    string? MovedAsidePath { get; }

    /// <summary>Raised when <see cref="SaveProblem"/> appears or clears.</summary>
    event Action? HealthChanged;

    /// <summary>Tries again to save what is kept in memory, when the last try is long enough ago. Cheap otherwise.</summary>
    void RetryIfDue();
}
