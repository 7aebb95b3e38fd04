using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Scenes;

/// <summary>Turns its object about the vertical axis on game time, so it stands still while the game is paused.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate() => Transform.RotateLocal(Axes.Up, DegreesPerSecond * Time.DeltaTime);
}
