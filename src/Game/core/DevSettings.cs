namespace Wandtown.Game.Core;

/// <summary>Run-wide developer switches; never saved.</summary>
public static class DevSettings
{
    /// <summary>Off at start; while on, ads are bypassed and every shop item counts as owned.</summary>
    public static bool IsDeveloperMode
    {
        get => RunScoped.Get<Switches>().IsDeveloperMode;
        set => RunScoped.Get<Switches>().IsDeveloperMode = value;
    }

    private sealed class Switches
    {
        public bool IsDeveloperMode;
    }
}
