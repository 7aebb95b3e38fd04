using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Creations;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The way to the creations from outside the sandbox (the menu's choice of map): the sandbox opens
/// paused with its "Creations" list showing, to load one into the map it was built in.
/// </summary>
public sealed class CreationsOnArrival : Component
{
    /// <summary>Opens the sandbox with its creations list showing.</summary>
    public static void OpenSandboxWithCreations(Runtime runtime)
    {
        runtime.GetOrAdd(static _ => new Request()).Pending = true;
        GameFlowManager.Instance?.LoadSandbox(SceneNames.Game);
    }

    protected override void OnUpdate()
    {
        if (Runtime.TryGet<Request>() is not { Pending: true } request) return;
        var buttons = new List<PausePanelButton>();
        SceneObject.GetComponents(buttons);
        if (buttons.Find(button => button.Panel is CreationsPanel) is not { } open) return;
        request.Pending = false;
        GetComponent<SandboxPause>()?.SetPaused(true);
        open.Open();
    }

    private sealed class Request
    {
        public bool Pending { get; set; }
    }
}
