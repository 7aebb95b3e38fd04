using Wandtown.Engine.Input;

namespace Wandtown.Engine.Vehicles;

/// <summary>What the driver asks of the car this frame. Throttle below zero brakes, then reverses.</summary>
public readonly record struct VehicleInput(float Throttle, float Steer, bool Handbrake)
{
    public static VehicleInput None => default;

    /// <summary>Values outside -1..1 (or not numbers) are brought back in.</summary>
    public VehicleInput Clamped() => new(Clamp(Throttle), Clamp(Steer), Handbrake);

    private static float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
}

/// <summary>
/// The driving actions and their default keys. Throttle and steering come from the usual movement
/// axes (W/S, A/D and an on-screen stick writing the same axes), and an on-screen steering stick
/// may write to <see cref="SteerPath"/>; these add the handbrake and the camera view switch.
/// </summary>
public static class VehicleBindings
{
    public const string Handbrake = "Handbrake";
    public const string ChangeCamera = "ChangeCamera";

    /// <summary>A 2D value whose x steers (−1 left … 1 right), added to the steering keys.</summary>
    public const string SteerPath = "vehicle/steer";

    public static IReadOnlyList<KeyBinding> Table { get; } =
    [
        new(Handbrake, Key.Space),
        new(ChangeCamera, Key.C),
    ];

    /// <summary>Adds the rows the bindings do not have yet, so saved rebinds are kept.</summary>
    public static void EnsureDefaults(InputState input)
    {
        var missing = new List<KeyBinding>();
        foreach (KeyBinding row in Table)
            if (!input.Bindings.Has(row.Action)) missing.Add(row);
        if (missing.Count > 0) input.Bindings.AddDefaults(missing);
    }

    /// <summary>The player's driving input as the controls stand this frame.</summary>
    public static VehicleInput Read(InputState input) =>
        new VehicleInput(input.GetAxis(InputAxes.Vertical), input.GetAxis(InputAxes.Horizontal) + input.Actions.ReadVector(SteerPath).X, input.Bindings.Held(Handbrake)).Clamped();
}
