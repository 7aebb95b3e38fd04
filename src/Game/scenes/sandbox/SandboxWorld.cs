using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.World;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>The sandbox map: the city (solid where it looks solid, its parking places left for drivable cars) and the sun.</summary>
internal static class SandboxWorld
{
    /// <summary>The sandbox is always the same city.</summary>
    public const int CitySeed = 1;

    public static CityMap Build()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        return CityMapBuilder.Build(CitySeed, parkedCars: false);
    }
}
