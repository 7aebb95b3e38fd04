using Wandtown.Game.Core;

namespace Wandtown.Game.Wand;

/// <summary>The wand's sounds, in the order of its sound fields.</summary>
public enum WandSound
{
    Spawn,
    Delete,
    RayLoop,
    Teleport,
    Upscale,
    Downscale,
}

/// <summary>A playing sound that can be stopped (the beam's loop).</summary>
public interface IPlayingSound
{
    void Stop();
}

/// <summary>
/// What the wand and its catalogue ask of the platform services: sounds, analytics reports and
/// localized texts. The running game's audio, analytics and localization stand behind it; until one
/// is there, its part stays quiet (and a text is its key).
/// </summary>
public interface IWandServices
{
    IPlayingSound? PlaySound(WandSound sound);
    void ReportEvent(string eventName, string paramName, string paramValue);
    string GetText(string key);
}

public static class WandServices
{
    /// <summary>The services of the running game; quiet ones until replaced.</summary>
    public static IWandServices Current
    {
        get => RunScoped.Slot<IWandServices>().Value ??= new QuietWandServices();
        set => RunScoped.Slot<IWandServices>().Value = value;
    }

    private sealed class QuietWandServices : IWandServices
    {
        public IPlayingSound? PlaySound(WandSound sound) => null;
        public void ReportEvent(string eventName, string paramName, string paramValue) { }
        public string GetText(string key) => key;
    }
}
