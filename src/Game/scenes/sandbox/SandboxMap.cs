using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Game.World;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>The ground a sandbox scene is played on: where the player starts, how high the walkable ground is anywhere, and where its cars wait.</summary>
public sealed record SandboxMap(Transform PlayerStart, Func<Vector3, float> GroundHeightAt, IReadOnlyList<ParkingPlace> ParkingPlaces);
