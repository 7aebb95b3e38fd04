using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.FirstPerson;

/// <summary>What the hands are busy with; any of them may be set at once.</summary>
[Flags]
public enum HandActions
{
    None = 0,
    Aiming = 1,
    Bolting = 2,
    Reloading = 4,
    Inspecting = 8,
    Grenade = 16,
    Melee = 32,
    Holstering = 64,
}

/// <summary>
/// The hands of a first-person character: an inventory of view models (the things held in front of
/// the camera, each a child object), one of them current, shown or holstered, and the actions the
/// hands are busy with. Holstering hides every view model; showing brings the current one back.
/// </summary>
public sealed class FirstPersonCharacter : Component
{
    private readonly List<SceneObject> _viewModels = [];

    public IReadOnlyList<SceneObject> ViewModels => _viewModels;
    public int CurrentIndex { get; private set; } = -1;
    public bool IsHolstered { get; private set; } = true;
    public HandActions Actions { get; private set; }

    public SceneObject? CurrentViewModel => CurrentIndex >= 0 && CurrentIndex < _viewModels.Count ? _viewModels[CurrentIndex] : null;

    /// <summary>Adds a view model to the inventory, hidden; returns its index. The first one becomes current.</summary>
    public int AddViewModel(SceneObject viewModel)
    {
        viewModel.SetActive(false);
        _viewModels.Add(viewModel);
        if (CurrentIndex < 0) CurrentIndex = 0;
        Refresh();
        return _viewModels.Count - 1;
    }

    /// <summary>Marks an action as started or finished (the weapon code's business).</summary>
    public void SetAction(HandActions action, bool on) => Actions = on ? Actions | action : Actions & ~action;

    /// <summary>Stops every action and takes the current view model out.</summary>
    public void ShowWeapon()
    {
        Actions = HandActions.None;
        IsHolstered = false;
        Refresh();
    }

    /// <summary>Stops every action and puts the view models away.</summary>
    public void HideWeapon()
    {
        Actions = HandActions.Holstering;
        IsHolstered = true;
        Refresh();
    }

    /// <summary>Stops every action; what is in hand stays as it is.</summary>
    public void ResetAll() => Actions = HandActions.None;

    /// <summary>Stops every action and makes the view model at <paramref name="index"/> current; false (logged) for a bad index.</summary>
    public bool EquipWeapon(int index)
    {
        if ((uint)index >= (uint)_viewModels.Count)
        {
            Log.Error($"FirstPersonCharacter on '{Name}' has no view model {index}; it holds {_viewModels.Count}.");
            return false;
        }
        Actions = IsHolstered ? HandActions.Holstering : HandActions.None;
        CurrentIndex = index;
        Refresh();
        return true;
    }

    private void Refresh()
    {
        for (int i = 0; i < _viewModels.Count; i++)
            if (_viewModels[i].Exists()) _viewModels[i].SetActive(!IsHolstered && i == CurrentIndex);
    }
}
