namespace Wandtown.Engine.Animation;

/// <summary>
/// A call made when a playing clip passes <see cref="Time"/>: the animator calls the method named
/// <see cref="Function"/> on the components of its object (a method with no parameters, or one taking
/// the <see cref="Argument"/> string), and raises its <c>EventFired</c> event.
/// </summary>
public sealed record AnimationEvent(float Time, string Function, string? Argument = null);
