using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Input;

/// <summary>The running game's keyboard, physical and on-screen, for component code.</summary>
public static class Keyboard
{
    private static InputState State => Runtime.Current.Input;

    public static bool Held(Key key) => State.GetKey(key);
    public static bool Down(Key key) => State.GetKeyDown(key);
    public static bool Up(Key key) => State.GetKeyUp(key);

    /// <summary>A key or a virtual button by name.</summary>
    public static bool Held(string name) => State.GetKey(name);
    public static bool Down(string name) => State.GetKeyDown(name);
    public static bool Up(string name) => State.GetKeyUp(name);
}

/// <summary>
/// The mouse as gameplay sees it: a press over the UI, and everything until its release, belongs to
/// the UI, so a tap on a button never also fires a gun. A press that began in the world stays the
/// world's even if the pointer then crosses a panel, so gameplay always sees its release.
/// </summary>
public static class Mouse
{
    private static InputState State => Runtime.Current.Input;

    public static bool Held(MouseButton button) => !State.PointerCapturedByUi && State.GetMouseButton(button);
    public static bool Down(MouseButton button) => !State.PointerBlockedByUi && State.GetMouseButtonDown(button);
    public static bool Up(MouseButton button) => !State.PointerCapturedByUi && State.GetMouseButtonUp(button);
    public static Vector2 Position => State.PointerPosition;
    public static Vector2 Delta => State.PointerDelta;
    public static float Scroll => State.PointerBlockedByUi ? 0f : State.Scroll;
}

/// <summary>Actions through the bindings, and named axes, for component code.</summary>
public static class Controls
{
    private static InputState State => Runtime.Current.Input;

    public static bool Held(string action) => State.Bindings.Held(action);
    public static bool Down(string action) => State.Bindings.Down(action);
    public static bool Up(string action) => State.Bindings.Up(action);
    public static float Axis(string name) => State.GetAxis(name);
}
