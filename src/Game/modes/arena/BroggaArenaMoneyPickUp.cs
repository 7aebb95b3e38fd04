using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.State;

namespace BroggaArena;

/// <summary>A coin worth arena money, collected once by the player's pickup handling when the player touches it.</summary>
public sealed class BroggaArenaMoneyPickUp : Component, IPickable
{
    private Collider? _mainTrigger;
    private bool _isPicked;

    public int MoneyAmount { get; set; } = 1;
    public SceneObject? View { get; set; }
    public SceneObject? PickupFx { get; set; }
    public float DestroyTime { get; set; } = 1f;

    /// <summary>The trigger the player touches; the collider on the coin's own object unless one is given.</summary>
    public Collider? MainTrigger
    {
        get => _mainTrigger ??= GetComponent<Collider>();
        set => _mainTrigger = value;
    }

    public bool IsPicked => _isPicked;

    /// <summary>Pays the coin's worth; without it the money goes straight to the saved arena progress.</summary>
    public Action<int>? Pay { get; set; }

    public void OnPickedUp()
    {
        if (_isPicked) return;
        _isPicked = true;
        if (MainTrigger is { } trigger) trigger.Enabled = false;
        View?.SetActive(false);
        PickupFx?.SetActive(true);
        if (Pay is { } pay) pay(MoneyAmount);
        else if (StatesSavingManager.Instance?.BroggaArenaStateSaver is { } state) state.BroggaMoney += MoneyAmount;
        SceneObject.Destroy(SceneObject, DestroyTime);
    }
}
