using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Creations;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>What the sandbox offers beyond the wand: saved creations, undo of spawns, freezing, slow motion and photo mode.</summary>
public static class SandboxExtras
{
    /// <summary>Puts them on the HUD object; their keys are off while the game is paused.</summary>
    public static void Add(SceneObject hud, SandboxPause pause, SandboxBootstrap bootstrap)
    {
        var toast = hud.AddComponent<ToastLine>();
        var creations = hud.AddComponent<SandboxCreations>();
        creations.Bootstrap = bootstrap;
        creations.MessageEvent += toast.Show;
        var openCreations = hud.AddComponent<PausePanelButton>();
        openCreations.CaptionKey = "creations_title";
        openCreations.Position = new Vector2(0f, -375f);
        openCreations.BuildPanel = canvas => CreationsPanel.Build(canvas, creations.Shelf);

        var history = hud.AddComponent<SpawnHistory>();
        history.Bootstrap = bootstrap;
        var freeze = hud.AddComponent<FreezeHeld>();
        freeze.Bootstrap = bootstrap;
        freeze.MessageEvent += toast.Show;
        var slow = hud.AddComponent<SlowMotion>();
        slow.Bootstrap = bootstrap;
        var photo = hud.AddComponent<PhotoMode>();
        photo.Bootstrap = bootstrap;
        photo.MessageEvent += toast.Show;
        foreach (Component input in new Component[] { history, freeze, slow, photo }) pause.AddPausedInput(input);
    }
}
