using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.World;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>The second sandbox map, "Harbour": the same sandbox on a quay by the sea, among containers and cranes.</summary>
public sealed class HarbourSceneBuilder : SandboxSceneBuilder
{
    public const string HarbourSceneName = "Harbour";
    public const int HarbourSeed = 7;

    public override string SceneName => HarbourSceneName;

    protected override SandboxMap BuildMap()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(35f, 140f, 0f);
        sun.AddComponent<DirectionalLight>();
        var parking = new List<ParkingPlace>();
        SceneObject start = HarbourMapBuilder.Build(HarbourSeed, parking);
        return new SandboxMap(start.Transform, HarbourMapBuilder.GroundHeightAt, parking);
    }
}
