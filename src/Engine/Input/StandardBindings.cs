namespace Wandtown.Engine.Input;

/// <summary>
/// The engine's own actions and their default keys: moving, looking, jumping and the like, which the
/// named axes and the player kits read. A game adds its own rows on top.
/// </summary>
public static class StandardBindings
{
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Sprint = "Sprint";

    public static IReadOnlyList<KeyBinding> Table { get; } =
    [
        new(MoveLeft, Key.A, Key.Left),
        new(MoveRight, Key.D, Key.Right),
        new(MoveForward, Key.W, Key.Up),
        new(MoveBack, Key.S, Key.Down),
        new(Jump, Key.Space),
        new(Crouch, Key.LeftControl),
        new(Sprint, Key.LeftShift),
    ];
}
