using System.Numerics;

namespace Wandtown.Engine.Navigation;

/// <summary>A point found on the mesh: where, how far from the point asked about, and its area.</summary>
public readonly record struct NavMeshSample(Vector3 Position, float Distance, int Area);
