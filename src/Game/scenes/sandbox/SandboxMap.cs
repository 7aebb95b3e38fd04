using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>The ground a sandbox scene is played on: where the player starts and how high the walkable ground is anywhere.</summary>
public sealed record SandboxMap(Transform PlayerStart, Func<Vector3, float> GroundHeightAt);
