using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Wand.Spawners;

/// <summary>An area things can be put at random points of.</summary>
public abstract class AreaSpawn : Component
{
    public abstract Vector3 GetRandomPoint();
}

/// <summary>A rectangle round its object, level at the object's height.</summary>
public sealed class SquareAreaSpawn : AreaSpawn
{
    private bool _isInit;
    private Vector2 _borderMin;
    private Vector2 _borderMax;
    private float _posY;

    /// <summary>Extent along world x and along world z.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    public RandomSource Random { get; set; } = RandomSource.Shared;

    public override Vector3 GetRandomPoint()
    {
        if (!_isInit)
        {
            _isInit = true;
            Vector3 centre = Transform.Position;
            _borderMin = new Vector2(centre.X, centre.Z) - Size * 0.5f;
            _borderMax = new Vector2(centre.X, centre.Z) + Size * 0.5f;
            _posY = centre.Y;
        }
        return new Vector3(Random.Range(_borderMin.X, _borderMax.X), _posY, Random.Range(_borderMin.Y, _borderMax.Y));
    }
}
