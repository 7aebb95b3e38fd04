using System.Numerics;
using Wandtown.Engine.Core;

namespace MyCombat;

/// <summary>
/// A building (or a kiosk, a fence, a wall) that swaps to its broken version when its health dies. Its chunks
/// fly out from the blast that broke it, or from the building's middle when no blast did.
/// </summary>
public sealed class BuildingDestroy : Component
{
    private HealthController? _health;
    private Vector3? _lastBlast;
    private bool _subscribed;

    public SceneObject? DestroyedBuilding { get; set; }
    public SceneObject? NormalBuilding { get; set; }

    public bool IsBroken { get; private set; }

    /// <summary>Where the chunks are pushed from: the last blast that reached the building, else its middle.</summary>
    public Vector3 BlastCentre => _lastBlast ?? (NormalBuilding ?? SceneObject).Transform.Position;

    private HealthController? Health => _health.Exists() ? _health : _health = GetComponent<HealthController>();

    protected override void OnStart()
    {
        if (_subscribed || Health is not { } health) return;
        _subscribed = true;
        health.DeathEvent += OnDeath;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed && _health is { } health) health.DeathEvent -= OnDeath;
    }

    /// <summary>A blast reached the building: if it breaks now, the chunks fly from there.</summary>
    public void NoteBlast(Vector3 centre) => _lastBlast = centre;

    private void OnDeath()
    {
        if (IsBroken) return;
        IsBroken = true;
        NormalBuilding?.SetActive(false);
        if (DestroyedBuilding is not { } broken) return;
        Vector3 centre = BlastCentre;
        foreach (Transform child in broken.Transform.Children)
            if (child.SceneObject.GetComponent<BuildingChunkRegister>() is { } chunk) chunk.BlastCentre = centre;
        broken.SetActive(true);
    }
}
