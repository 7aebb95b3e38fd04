namespace Wandtown.Game.State;

public interface IWeaponStateSaver
{
    /// <summary>The id of the weapon the player chose last, or null before the first choice.</summary>
    string? SelectedWeaponId { get; set; }
}

/// <summary>The firearm the player last chose, taken out again at the next start.</summary>
public sealed class WeaponStateSaver : IWeaponStateSaver
{
    private readonly StateStore _store;

    internal WeaponStateSaver(StateStore store) => _store = store;

    public string? SelectedWeaponId
    {
        get => _store.GetString(StateKeys.SelectedWeapon, "") is { Length: > 0 } id ? id : null;
        set => _store.SetString(StateKeys.SelectedWeapon, value ?? "");
    }
}
