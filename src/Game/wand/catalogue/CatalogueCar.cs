using Wandtown.Engine.Core;
using Wandtown.Game.Models;
using Wandtown.Game.Player.Vehicles;

namespace Wandtown.Game.Wand;

/// <summary>A catalogue car: a drivable car whose root is at road level between its wheels, still a wand target.</summary>
public sealed record CatalogueCar(string Id, CarStyle Style, int Paint) : CatalogueModel(Id)
{
    public override void Build(SceneObject root) => CarTemplates.Build(root, Style, Paint);

    public override void BuildLook(Transform root) => CarKit.Spawn(Style, Paint, System.Numerics.Vector3.Zero, 0f, root);
}
