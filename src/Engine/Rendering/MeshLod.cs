namespace Wandtown.Engine.Rendering;

/// <summary>A level of detail: the mesh a renderer draws from <see cref="Distance"/> metres on.</summary>
public readonly record struct MeshLod(Mesh Mesh, float Distance);
