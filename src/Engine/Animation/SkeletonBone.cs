using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Animation;

/// <summary>A bone of a live skeleton: its layout entry, its node, and its rest pose.</summary>
public sealed class SkeletonBone
{
    internal SkeletonBone(int index, int parentIndex, BoneDefinition definition, Transform transform)
    {
        Index = index;
        ParentIndex = parentIndex;
        Definition = definition;
        Transform = transform;
        RestPosition = transform.LocalPosition;
        RestRotation = transform.LocalRotation;
    }

    public int Index { get; }
    public int ParentIndex { get; }
    public BoneDefinition Definition { get; }
    public Transform Transform { get; }
    public string Name => Definition.Name;
    public float Length => Definition.Length;
    public float Radius => Definition.Radius;
    public Vector3 Axis => Definition.Axis;
    public Vector3 RestPosition { get; }
    public Quaternion RestRotation { get; }

    /// <summary>Where the bone ends in the world, following its current pose.</summary>
    public Vector3 TipPosition => Transform.TransformPoint(Definition.Axis * Definition.Length);
}
