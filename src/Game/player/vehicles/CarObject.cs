using Wandtown.Engine.Core;

namespace Wandtown.Game.Player.Vehicles;

/// <summary>Marks a car's body: what breaks trees and what car triggers look for.</summary>
public sealed class CarObject : Component
{
}
