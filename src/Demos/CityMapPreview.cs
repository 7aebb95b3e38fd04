/*
 * Builds the city from a fixed seed and sets a flying camera above and behind the player's start,
 * with a frame-time readout on top.
 */
using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Demos;
using Wandtown.Game.World;

namespace Wandtown.Demos;

/// <summary>The city on its own, seen from above the plaza, with a free-flying camera.</summary>
public sealed class CityMapPreview : ISceneBuilder
{
    public const int Seed = 1;

    public string SceneName => "CityMap";

    public void Build(Scene scene)
    {
        CityMap map = CityMapBuilder.Build(Seed);
        Vector3 start = map.PlayerStart.Transform.Position;
        // The look direction is target minus camera position. The start cancels out, leaving (30,
        // -22, 66): ahead, to the right and down, towards a point 20 in front of the start.
        DemoStage.AddCameraAndSun(start + new Vector3(-30f, 22f, -46f), Rotation.LookRotation(start + new Vector3(0, 0, 20f) - (start + new Vector3(-30f, 22f, -46f))))
            .AddComponent<FreeFlyCamera>().Speed = 20f;
        new Wandtown.Engine.Core.SceneObject("hud").AddComponent<FrameTimeOverlay>().Caption = "WASD fly, Q/E down/up, Shift fast, click to look";
    }
}
