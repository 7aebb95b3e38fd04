using Wandtown.Game.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Fires whenever the wand controller announces its item while that item is this event's: on selecting it, and on
/// every later announcement (a mode change announces the item too).
/// </summary>
public sealed class SpawnItemSelectedEvent : SimpleEvent
{
    private MagicWandController? _controller;

    public SpawnMeInfo? SpawnMeInfo { get; set; }

    protected override void OnEnabled()
    {
        _controller = ServiceLocator.Current?.Get<MagicWandController>();
        if (_controller is not null) _controller.SpawnMeSwitchEvent += OnSwitch;
    }

    protected override void OnDisabled()
    {
        if (_controller is not null) _controller.SpawnMeSwitchEvent -= OnSwitch;
        _controller = null;
    }

    private void OnSwitch(SpawnMeInfo item)
    {
        if (item == SpawnMeInfo) Trigger();
    }
}
