/*
 * Exercises a hands component that holds two view models and shows at most one. The constructor
 * builds the same holstered setup for each test, since xUnit creates a new instance per test. The
 * tests then drive it through show, hide, equip and reset, and read back the action flags, the
 * holster state and which model is active.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Hosting;

namespace Wandtown.Engine.Tests.FirstPerson;

public sealed class FirstPersonHandsTests
{
    private readonly HeadlessHost _host = new();
    private readonly FirstPersonCharacter _hands;
    private readonly SceneObject _pistol = new("pistol");
    private readonly SceneObject _rifle = new("rifle");

    public FirstPersonHandsTests()
    {
        _hands = new SceneObject("hands").AddComponent<FirstPersonCharacter>();
        // The order of adding sets the index: the pistol becomes 0, the current one at the start,
        // and the rifle 1.
        _hands.AddViewModel(_pistol);
        _hands.AddViewModel(_rifle);
    }

    [Fact]
    public void view_models_start_holstered_and_showing_takes_out_only_the_current_one()
    {
        Assert.True(_hands.IsHolstered);
        Assert.False(_pistol.ActiveSelf || _rifle.ActiveSelf);

        _hands.ShowWeapon();
        Assert.True(_pistol.ActiveSelf);
        Assert.False(_rifle.ActiveSelf);

        Assert.True(_hands.EquipWeapon(1));
        Assert.False(_pistol.ActiveSelf);
        Assert.True(_rifle.ActiveSelf);
    }

    [Fact]
    public void show_hide_and_equip_clear_the_actions_and_reset_keeps_the_holster()
    {
        _hands.ShowWeapon();
        _hands.SetAction(HandActions.Aiming | HandActions.Reloading, true);
        _hands.HideWeapon();
        // Exact equality proves that Aiming and Reloading were cleared, not merely that Holstering
        // was added.
        Assert.Equal(HandActions.Holstering, _hands.Actions);
        Assert.False(_pistol.ActiveSelf);

        _hands.SetAction(HandActions.Melee, true);
        // The holster state is kept apart from the flags: clearing Holstering here does not bring
        // the weapon out.
        _hands.ResetAll();
        Assert.Equal(HandActions.None, _hands.Actions);
        Assert.True(_hands.IsHolstered);

        _hands.ShowWeapon();
        _hands.SetAction(HandActions.Inspecting, true);
        _hands.ShowWeapon();
        Assert.Equal(HandActions.None, _hands.Actions);
    }

    [ExpectsLoggedErrors("FirstPersonCharacter on 'hands' has no view model 2")]
    [Fact]
    public void equipping_a_missing_index_is_refused_and_logged()
    {
        _hands.ShowWeapon();
        // With two models the valid indices are 0 and 1, so 2 is the first one out of range; the
        // pistol stays current and visible.
        Assert.False(_hands.EquipWeapon(2));
        Assert.Equal(0, _hands.CurrentIndex);
        Assert.True(_pistol.ActiveSelf);
        Assert.Single(_host.LogCapture.Errors);
    }
}
