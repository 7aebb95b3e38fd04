using Wandtown.Engine.Core;
using Wandtown.Game.Scenes.Sandbox;

namespace Wandtown.Game.Ui.Hud;

/// <summary>Marks the city's gate to the wave arena, so a player sees where it is from across the plaza.</summary>
public sealed class ArenaGateMarker : Component
{
    private readonly List<SandboxArenaGate> _gates = [];

    public WorldMarkersController? Markers { get; set; }

    protected override void OnStart()
    {
        var found = new List<Component>();
        SceneObject.Scene.GetComponentsInScene(found);
        _gates.AddRange(found.OfType<SandboxArenaGate>());
    }

    protected override void OnUpdate()
    {
        if (Markers is null) return;
        foreach (SandboxArenaGate gate in _gates)
            if (gate.Exists() && gate.MarkerPoint is { } point) Markers.ShowMarker(point, WorldMarkerType.DefaultTarget);
    }
}
