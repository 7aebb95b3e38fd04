namespace Wandtown.Game.Scripting;

/// <summary>Fires when an explosion reaches its collider; the collider must be tagged "Finish" for blasts to look for it.</summary>
public sealed class ExplosionEvent : SimpleEvent
{
    public const string Tag = "Finish";
}
