using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;

namespace Wandtown.Game.Wand;

/// <summary>
/// A catalogue creature: the whole creature of its kind, with its figures from the designer data, that
/// the wand can grab (which pauses it) and drop (it fights again once it lands).
/// </summary>
public sealed record CatalogueCreature(CreatureDesign Design) : CatalogueModel(Design.Id)
{
    public override void Build(SceneObject root)
    {
        CombatBehaviour behaviour = CreatureBuild.Build(root, Design);
        root.AddComponent<MyPhysicsRaycaster>();
        root.AddComponent<CombatBehaviourWandMe>();
        // A game without designer data (a bare test world) has no figures to give: the creature stands idle.
        if (root.Runtime.TryGet<GameContext>() is not { } context) return;
        if (context.Content.Assets.Get<CombatNpcInfo>(Design.InfoId) is { } info) behaviour.Init(info);
        else Log.Error($"Creature {Design.Id} has no figures: the data has no {Design.InfoId}.");
    }

    public override void BuildLook(Transform root) => Design.Model(root);
}
