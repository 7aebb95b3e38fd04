using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Models;
using Wandtown.Game.Player.Portal;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The way from the city to the wave arena: a stone gate under a red lintel, like the arena's own gates, with a
/// glowing doorway; walking through it opens the scene the arena event's data names, through the scene loader.
/// </summary>
public sealed class SandboxArenaGate : Component
{
    public const string ObjectName = "ArenaGate";
    private const float Width = 3f;
    private const float Height = 3.6f;

    private static readonly Color Stone = Color.FromHex("#8a8378");
    private static readonly Color Glow = Color.FromHex("#b45cff");

    /// <summary>Where the world marker hangs, above the lintel.</summary>
    public Transform? MarkerPoint { get; private set; }

    public PortalTeleport? Portal { get; private set; }

    /// <summary>Builds the gate at <paramref name="at"/>, its doorway facing along <paramref name="yaw"/>; null (logged) when the arena event is missing.</summary>
    public static SandboxArenaGate? Build(Vector3 at, float yaw)
    {
        if (GameContext.Current?.Content.Assets.Get<SpecialEventInfo>(LevelsPanel.ArenaEventId) is not { SceneBuildName.Length: > 0 } arena)
        {
            Log.Error($"The arena gate needs the event '{LevelsPanel.ArenaEventId}' with a scene; it is not built.");
            return null;
        }
        var root = new SceneObject(ObjectName);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        float side = Width * 0.5f + 0.35f;
        Solid(root, "LeftPost", new Vector3(-side, Height * 0.5f, 0f), new Vector3(0.7f, Height, 0.7f), Stone);
        Solid(root, "RightPost", new Vector3(side, Height * 0.5f, 0f), new Vector3(0.7f, Height, 0.7f), Stone);
        Solid(root, "Lintel", new Vector3(0f, Height + 0.3f, 0f), new Vector3(Width + 1.7f, 0.6f, 0.9f), Palette.Danger);
        SandboxLamp.Part(root, "Doorway", Primitives.Box(new Vector3(Width, Height, 0.08f)), Glow, new Vector3(0f, Height * 0.5f, 0f), unlit: true);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(Width, Height, 0.6f);
        trigger.Center = new Vector3(0f, Height * 0.5f, 0f);
        var portal = root.AddComponent<PortalTeleport>();
        portal.DisplayName = arena.AssetName;
        portal.SceneToLoad = arena.SceneBuildName;

        SandboxArenaGate gate = root.AddComponent<SandboxArenaGate>();
        gate.Portal = portal;
        var marker = new SceneObject("MarkerPoint", root.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, Height + 1.2f, 0f);
        gate.MarkerPoint = marker.Transform;
        root.SetActive(true);
        return gate;
    }

    private static void Solid(SceneObject root, string name, Vector3 local, Vector3 size, Color color)
    {
        SceneObject part = SandboxLamp.Part(root, name, Primitives.Box(size), color, local, unlit: false);
        part.Tag = SurfaceTags.Concrete;
        part.AddComponent<BoxCollider>().Size = size;
    }
}
