using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Timing;
using Wandtown.Game.Player.Input;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// On the hands: while a firearm is out, the wand's first tool action (left mouse) is its trigger
/// and the remove action (R) reloads. Nothing fires while the game is paused.
/// </summary>
public sealed class PlayerFirearms : Component
{
    private FirstPersonCharacter? _hands;

    /// <summary>The firearm in the hands, or null while it is put away.</summary>
    public Firearm? Current => Hands is { IsHolstered: false, CurrentViewModel: { } model } ? model.GetComponent<Firearm>() : null;

    private FirstPersonCharacter? Hands => _hands.Exists() ? _hands : _hands = GetComponent<FirstPersonCharacter>();

    protected override void OnUpdate()
    {
        if (Time.TimeScale <= 0f || Current is not { } firearm) return;
        ToolKeyBindings keys = ToolKeyBindings.Of(Runtime.Current);
        firearm.PullTrigger(keys.Held(ToolKeyBindings.ToolAdd), keys.Down(ToolKeyBindings.ToolAdd));
        if (keys.Down(ToolKeyBindings.ToolRemove)) firearm.Reload();
    }
}
