namespace Wandtown.Engine.Animation;

/// <summary>A pose correction applied after the animators each frame (IK, aim).</summary>
internal interface IRigConstraint
{
    void Apply();
}
