namespace Wandtown.Game.Ui;

public enum WorldMarkerType
{
    DefaultTarget = 0,
    SmallTarget = 1,
}

/// <summary>The screen edge a marker is pinned to, when its target is off screen or behind the camera.</summary>
public enum MarkerEdge
{
    None,
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>How markers of one type look.</summary>
public sealed record WorldMarkerInfo(WorldMarkerType MarkerType, Engine.UI.Sprite? IconSprite, Engine.Rendering.Color Color, float Scale = 0.7f);
