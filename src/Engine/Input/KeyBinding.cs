namespace Wandtown.Engine.Input;

/// <summary>One row of a default bindings table: an action and the keys that trigger it, first key first.</summary>
public sealed record KeyBinding(string Action, params Key[] Keys);
