using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>The HUD's part in scripted scenes: the blackout and the lock on the wand's mode list.</summary>
public interface IScriptHud
{
    void Blackout(Color color, float inSeconds, float outSeconds);

    /// <summary>Locks these modes in the mode list; an empty list unlocks every mode.</summary>
    void LockWandModes(IReadOnlyList<WandModeInfo> modes);
}

public enum WorldMarkerType
{
    DefaultTarget = 0,
    SmallTarget = 1,
}

/// <summary>The HUD's markers over things in the world.</summary>
public interface IWorldMarkers
{
    void ShowMarker(Transform target, WorldMarkerType type);
    void HideMarker(Transform target);
}

/// <summary>
/// Where scripted actions find the gameplay HUD and its world markers in the running game.
/// Each of those registers itself here when it comes up; an action whose piece is missing does nothing.
/// </summary>
public sealed class ScriptServices
{
    public static ScriptServices Current => Runtime.Current.GetOrAdd(static _ => new ScriptServices());

    public IScriptHud? Hud { get; set; }
    public IWorldMarkers? Markers { get; set; }
}
