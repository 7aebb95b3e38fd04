using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Input;

/// <summary>The running game's keyboard and mouse, for component code.</summary>
public static class Keyboard
{
    private static InputState State => Runtime.Current.Input;

    public static bool Held(Key key) => State.GetKey(key);
    public static bool Down(Key key) => State.GetKeyDown(key);
    public static bool Up(Key key) => State.GetKeyUp(key);
}

public static class Mouse
{
    private static InputState State => Runtime.Current.Input;

    public static bool Held(MouseButton button) => State.GetMouseButton(button);
    public static bool Down(MouseButton button) => State.GetMouseButtonDown(button);
    public static bool Up(MouseButton button) => State.GetMouseButtonUp(button);
    public static Vector2 Position => State.PointerPosition;
    public static Vector2 Delta => State.PointerDelta;
    public static float Scroll => State.Scroll;
}
