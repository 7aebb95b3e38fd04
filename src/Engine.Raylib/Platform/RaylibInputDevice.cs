/*
 * Fills an input snapshot with the current keyboard and mouse state each time it is polled. A
 * static table pairs game keys with Raylib keys; it is walked directly to read held keys, and a
 * dictionary built from it translates queued presses back to game keys. Held states are written
 * first, then the noted presses are applied on top, then mouse state and typed text follow. The
 * press latch and the text builder belong to the instance and are reused from poll to poll.
 */
using Raylib_cs;
using MouseButton = Wandtown.Engine.Input.MouseButton;
using Wandtown.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.Platform;

/// <summary>
/// Reads the keyboard and mouse through Raylib once per frame. Raylib keeps only what is held at each
/// reading, plus a queue of the keys pressed since the last one: the queue goes through a
/// <see cref="PressLatch"/>, so a key tapped between two frames is still seen once. Mouse buttons have
/// no such queue in Raylib, so a click shorter than a frame is missed.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private static readonly (Key Key, KeyboardKey Raylib)[] _keyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below _keyMap, because static initializers run in textual order and this one reads
    /// it. ToDictionary throws on a repeated key, so a Raylib key may appear only once in the
    /// table.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> _keyOfRaylib = _keyMap.ToDictionary(entry => entry.Raylib, entry => entry.Key);
    private readonly System.Text.StringBuilder _typed = new();
    private readonly PressLatch _keyPresses = new(InputSnapshot.KeyCount);

    public void Poll(InputSnapshot snapshot)
    {
        foreach ((Key key, KeyboardKey raylibKey) in _keyMap)
            snapshot.Keys[(int)key] = RL.IsKeyDown(raylibKey);
        // GetKeyPressed takes one key off the queue and returns zero once it is empty, so this
        // loop drains it. Keys missing from the table are dropped.
        for (var pressed = (KeyboardKey)RL.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)RL.GetKeyPressed())
            if (_keyOfRaylib.TryGetValue(pressed, out Key key)) _keyPresses.NotePress((int)key);
        // Has to come after the held states are written, or the first loop would overwrite what
        // the latch sets.
        _keyPresses.Apply(snapshot.Keys);
        snapshot.Buttons[(int)MouseButton.Left] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        snapshot.Buttons[(int)MouseButton.Right] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        snapshot.Buttons[(int)MouseButton.Middle] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        snapshot.PointerPosition = RL.GetMousePosition();
        snapshot.PointerDelta = RL.GetMouseDelta();
        snapshot.Scroll = RL.GetMouseWheelMove();
        _typed.Clear();
        // Characters arrive as Unicode code points, and one above U+FFFF becomes two chars:
        // U+1F600 appends a surrogate pair.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(c));
        snapshot.TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // These three loops need both enums to number each run consecutively and in the same
        // order: i = 2 must land on C in both.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return map.ToArray();
    }
}
