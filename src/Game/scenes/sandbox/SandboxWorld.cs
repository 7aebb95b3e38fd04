using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.World;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>The sandbox map: the city with a solid box collider for each of its solid shapes, and the sun.</summary>
internal static class SandboxWorld
{
    /// <summary>The sandbox is always the same city.</summary>
    public const int CitySeed = 1;

    public static CityMap Build()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        CityMap map = CityMapBuilder.Build(CitySeed);
        var colliders = new SceneObject("Colliders", map.Root.Transform);
        foreach (World.StaticShape shape in map.Colliders)
        {
            var solid = new SceneObject(shape.Name, colliders.Transform);
            solid.Transform.SetPositionAndRotation(shape.Center, shape.Rotation);
            solid.AddComponent<BoxCollider>().Size = shape.Size;
        }
        return map;
    }
}
