using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;
using Wandtown.Game.Models;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.World;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// Things to break and to play with on the plaza where the player starts: kiosks and brick walls to blow
/// up, trees that fall, explosive barrels, two cannons lobbing balls across the square and jumping pads.
/// Positions are from the start point, looking the way the player first looks (toward the fountain); the way from
/// the start to the arena gate, ahead and to the right, is left clear.
/// </summary>
internal static class SandboxPlayground
{
    public static void Build(Transform start)
    {
        var root = new SceneObject("Playground");
        var assets = Runtime.Current.TryGet<GameContext>()?.Content.Assets;
        AudioClipInfo? bang = assets?.Get<AudioClipInfo>(ExplosionTemplates.SoundId);
        AudioClipInfo? thud = assets?.Get<AudioClipInfo>(GameSoundIds.Impact);
        Vector3 At(float right, float ahead) => start.TransformPoint(new Vector3(right, 0f, ahead));
        float yaw = start.EulerAngles.Y;

        BreakablesKit.Kiosk(At(-6f, 4f), yaw + 90f, root.Transform);
        BreakablesKit.Kiosk(At(6.5f, -3f), yaw - 90f, root.Transform);
        BreakablesKit.Wall(At(-3.5f, -5f), yaw, root.Transform);
        BreakablesKit.Wall(At(3.5f, -5.5f), yaw + 8f, root.Transform);
        BreakablesKit.Tree(TreeKind.Round, 1, At(-4f, -1.5f), 20f, root.Transform, thud);
        BreakablesKit.Tree(TreeKind.Pine, 0, At(3.5f, 16f), 70f, root.Transform, thud);
        BreakablesKit.Tree(TreeKind.Round, 2, At(-9.5f, -4f), 140f, root.Transform, thud);
        BreakablesKit.Cannon(At(-14f, 14f), yaw + 90f, root.Transform, bang);
        // Off the line of the square's corner tree, which would stop its balls at the muzzle.
        BreakablesKit.Cannon(At(14f, 18f), yaw - 90f, root.Transform, bang);
        BreakablesKit.Pad(At(-2.5f, 2f), root.Transform, thud);
        BreakablesKit.Pad(At(-10f, 8f), root.Transform, thud);
        SandboxTossCorner.Build(root.Transform, At(-5f, 21f), yaw);

        if (Runtime.Current.Templates.Get(Wand.CatalogueTemplates.Prefix + "explosive_barrel") is Template barrel)
            foreach ((float right, float ahead) in (ReadOnlySpan<(float, float)>)[(5.6f, 8.5f), (6.3f, 8.9f), (5.8f, 9.6f)])
                SceneObject.Instantiate(barrel, At(right, ahead) + Vector3.UnitY * 0.52f, Rotation.Euler(0f, right * 40f, 0f));
    }
}
