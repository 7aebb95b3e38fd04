namespace Wandtown.Game.Scripting;

/// <summary>Plays its actions, in order, when the scene starts it.</summary>
public sealed class DoActionOnStart : ActionBinder
{
    protected override void OnStart() => PlayAll();
}
