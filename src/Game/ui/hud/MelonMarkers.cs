using Wandtown.Engine.Core;
using Wandtown.Game.Scenes.Sandbox;

namespace Wandtown.Game.Ui.Hud;

/// <summary>Marks the melons that can be picked up now; a picked one loses its marker until it grows back.</summary>
public sealed class MelonMarkers : Component
{
    private readonly List<MelonPickup> _melons = [];

    public WorldMarkersController? Markers { get; set; }

    protected override void OnStart()
    {
        var found = new List<Component>();
        SceneObject.Scene.GetComponentsInScene(found);
        _melons.AddRange(found.OfType<MelonPickup>());
    }

    protected override void OnUpdate()
    {
        if (Markers is null) return;
        foreach (MelonPickup melon in _melons)
        {
            if (!melon.Exists()) continue;
            if (melon.IsAvailable) Markers.ShowMarker(melon.Transform, WorldMarkerType.SmallTarget);
            else Markers.HideMarker(melon.Transform);
        }
    }
}
