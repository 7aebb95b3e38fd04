namespace Wandtown.Game.Ui;

public enum WorldMarkerType
{
    DefaultTarget = 0,
    SmallTarget = 1,
}

/// <summary>How markers of one type look.</summary>
public sealed record WorldMarkerInfo(WorldMarkerType MarkerType, Engine.UI.Sprite? IconSprite, Engine.Rendering.Color Color, float Scale = 0.7f);
