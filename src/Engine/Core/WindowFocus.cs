using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Core;

/// <summary>
/// Whether the game's window has the player's attention. The host reports it every frame; a change
/// raises <see cref="Lost"/> or <see cref="Gained"/> (the game pauses, services reconnect). The first
/// report only sets the state: a window that starts without focus has not lost it.
/// </summary>
public sealed class WindowFocus
{
    private bool _reported;

    public bool HasFocus { get; private set; } = true;

    public event Action? Lost;
    public event Action? Gained;

    public void Report(bool focused)
    {
        bool first = !_reported;
        _reported = true;
        if (focused == HasFocus) return;
        HasFocus = focused;
        if (first) return;
        Action? handlers = focused ? Gained : Lost;
        if (handlers is null) return;
        // One listener that throws must not keep the others from hearing it.
        foreach (Action handler in handlers.GetInvocationList().Cast<Action>())
        {
            try { handler(); }
            catch (Exception exception) { Log.Error($"A window focus listener threw: {exception}"); }
        }
    }
}
