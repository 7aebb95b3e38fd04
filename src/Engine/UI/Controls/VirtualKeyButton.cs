namespace Wandtown.Engine.UI;

/// <summary>
/// An on-screen key: holds the virtual button <see cref="KeyName"/> while pressed, so game code reads
/// it like a physical key ("F", "LeftShift") or a named control ("Jump"). Hiding it lets go.
/// </summary>
public sealed class VirtualKeyButton : Button
{
    private bool _holding;

    public string KeyName { get; set; } = "";

    protected override void OnPressed()
    {
        if (_holding || KeyName.Length == 0) return;
        SceneObject.Runtime.Input.Virtual.Press(KeyName);
        _holding = true;
    }

    protected override void OnReleased()
    {
        if (!_holding) return;
        SceneObject.Runtime.Input.Virtual.Release(KeyName);
        _holding = false;
    }
}
