using Wandtown.Engine.Core;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>A model on a preview stage and the catalogue object it depicts.</summary>
public sealed class RenderModel : Component
{
    public object? InfoObject { get; set; }
}
