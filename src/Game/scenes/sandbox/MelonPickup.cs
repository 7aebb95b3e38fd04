/*
 * Runs one melon through a cycle of ready, picked and growing back. Build assembles a root that
 * holds the trigger and this component, with the visible parts under a separate child.
 * OnTriggerEnter pays out and starts the countdown in _regrowsIn; OnUpdate either counts it down
 * or, while the melon is ready, animates the child. Only that child is hidden after a pick, so the
 * root's updates can bring the melon back.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Game.Economy;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.State;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// A melon lying in the city: walking into it pays its reward into the balance, and it grows back
/// after a while so the city never runs dry. It turns and bobs so it catches the eye.
/// </summary>
public sealed class MelonPickup : Component, ITriggerListener
{
    public const string PlayerTag = "Player";

    private SceneObject? _view;
    private float _regrowsIn;
    private float _phase;

    public CurrencyValueInfo? Reward { get; set; }
    public AudioClipInfo? Sound { get; set; }

    /// <summary>Seconds of game time before a picked melon is back.</summary>
    public float RegrowSeconds { get; set; } = 30f;

    public bool IsAvailable => _regrowsIn <= 0f;

    public static MelonPickup Build(Vector3 position, CurrencyValueInfo reward, AudioClipInfo? sound)
    {
        var root = new SceneObject("Melon");
        root.Transform.Position = position;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.7f;
        trigger.IsTrigger = true;

        var view = new SceneObject("MelonView", root.Transform);
        view.Transform.LocalScale = new Vector3(1f, 0.82f, 1f);
        Part(view, "Rind", Primitives.Sphere(0.32f), Color.FromHex("#2f8f3a"));
        Part(view, "Stripe", Primitives.Cylinder(0.325f, 0.08f), Color.FromHex("#7fd45a"));
        Part(view, "Stalk", Primitives.Cylinder(0.03f, 0.12f), Color.FromHex("#6b4a2a")).Transform.LocalPosition = new Vector3(0f, 0.33f, 0f);

        MelonPickup pickup = root.AddComponent<MelonPickup>();
        pickup.Reward = reward;
        pickup.Sound = sound;
        pickup._view = view;
        // Seeds the animation from the position, so melons in different spots tend to be out of
        // step: x 3 and z 4 give 1.11 + 0.84 = 1.95.
        pickup._phase = position.X * 0.37f + position.Z * 0.21f;
        return pickup;
    }

    public void OnTriggerEnter(Collider other)
    {
        // A picked melon keeps its trigger, so the availability test is what stops a second payout
        // during regrowth.
        if (!IsAvailable || Reward is null || !other.SceneObject.CompareTag(PlayerTag)) return;
        StatesSavingManager.Instance?.CurrencyStateSaver.AddCurrency(Reward.CurrencyType, Reward.Amount);
        AudioManager.Instance?.PlaySound(Sound);
        _regrowsIn = RegrowSeconds;
        _view?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // The frame that ends the countdown only shows the view again; turning and bobbing resume
        // on the next one, from the phase where they stopped.
        if (_regrowsIn > 0f)
        {
            _regrowsIn -= Time.DeltaTime;
            if (_regrowsIn <= 0f) _view?.SetActive(true);
            return;
        }
        if (_view is null) return;
        _phase += Time.DeltaTime;
        // Bobs 0.08 either side of the root, about 2.6 seconds a cycle (2π / 2.4); the turn below
        // takes about 5.2 (2π / 1.2).
        _view.Transform.LocalPosition = new Vector3(0f, 0.08f * MathF.Sin(_phase * 2.4f), 0f);
        _view.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase * 1.2f);
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color)
    {
        var part = new SceneObject(name, parent.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, color);
        return part;
    }
}
