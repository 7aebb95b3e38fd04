/*
 * Assembles a working creature from a CreatureDesign: Build adds the body, health, targeting,
 * navigation, attack, view and state machine to the root, and returns the behaviour that drives
 * them. The design fixes shape, side, look and brain, while the kind of attack comes from the
 * CombatNpcInfo asset named by its InfoId. CreatureTemplates runs this as the builder of its
 * templates. The game context may be absent; the creature is then built with a melee attack, no
 * sounds and no death event.
 */
using System.Numerics;
using MyCombat;
using MyEventSystem;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Navigation;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Models;
using Wandtown.Game.Services.Audio;

namespace MyNpc;

/// <summary>
/// Puts a whole creature on a root at its feet: the model, a kinematic body that the navigation agent
/// carries, health, a target others can fight, the attack, the view of its kind and the brain.
/// </summary>
public static class CreatureBuild
{
    public const string AttackSoundId = "audio.creature-attack";
    public const string DeathSoundId = "audio.creature-death";
    public const string DeathEventId = "event.creature-death";

    public static CombatBehaviour Build(SceneObject root, CreatureDesign design)
    {
        SceneObject model = design.Model(root.Transform);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = design.Size;
        // The root is at the feet, so the box is raised by half its height: a creature 1.8 tall
        // gets its centre at 0.9 and fills 0 to 1.8.
        collider.Center = new Vector3(0f, design.Size.Y * 0.5f, 0f);
        // Kinematic, so that gravity and collisions don't push the body against the agent that
        // moves it.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<HealthController>();
        root.AddComponent<DamageHandler>();
        var target = root.AddComponent<CombatTarget>();
        target.TargetType = design.TargetType;
        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = design.AgentRadius;
        agent.Height = design.Size.Y;
        root.AddComponent<NavigationMovement>();
        GameContext? context = root.Runtime.TryGet<GameContext>();
        Attack attack = AddAttack(root, design, context?.Content.Assets.Get<CombatNpcInfo>(design.InfoId));
        // Set here for whichever attack was chosen, so who is hunted depends on the creature's
        // side and not on its weapon.
        attack.TargetsMask = design.Hunts;
        attack.VisionRadius = design.VisionRadius;
        AddView(root, model, design.Look, context);
        root.AddComponent<StateController>();
        CombatBehaviour behaviour = design.Brain switch
        {
            CreatureBrain.Fighter => root.AddComponent<FighterBehaviour>(),
            CreatureBrain.Patrol => root.AddComponent<PatrolBehaviour>(),
            _ => root.AddComponent<CombatBehaviour>(),
        };
        behaviour.DeathEventInfo = context?.Content.Assets.Get<EventInfo>(DeathEventId);
        return behaviour;
    }

    /// <summary>The kind's attack from its data; the rifle is held at the right side and the laser leaves from the face.</summary>
    private static Attack AddAttack(SceneObject root, CreatureDesign design, CombatNpcInfo? info)
    {
        Vector3 size = design.Size;
        // Missing data falls back to melee, as does an unknown value. Offsets follow the body box:
        // for a size of 0.6 by 1.8 by 0.6 the rifle sits at (0.55, 0.99, 0.6), just outside the
        // right side and front, and the laser leaves from (0, 1.35, 0.4).
        return (info?.Attack ?? CreatureAttackKind.Melee) switch
        {
            CreatureAttackKind.Gun => CreatureArms.Gun(root, new Vector3(size.X * 0.5f + 0.25f, size.Y * 0.55f, size.Z * 0.5f + 0.3f), 1.2f),
            CreatureAttackKind.Laser => CreatureArms.Laser(root, new Vector3(0f, size.Y * 0.75f, size.Z * 0.5f + 0.1f)),
            CreatureAttackKind.Bombs => CreatureArms.Bombs(root),
            _ => CreatureArms.Melee(root),
        };
    }

    private static void AddView(SceneObject root, SceneObject model, CreatureLook look, GameContext? context)
    {
        AudioPlayer3D? attackSound = Sound(root, context, AttackSoundId);
        AudioPlayer3D? deathSound = Sound(root, context, DeathSoundId);
        switch (look)
        {
            case CreatureLook.Humanoid:
                Animate(model, CreatureAnimations.Humanoid);
                root.AddComponent<HumanoidView>();
                break;
            case CreatureLook.Fighter:
                Animate(model, CreatureAnimations.Fighter);
                // Taken from the array's length, so adding an attack animation there also updates
                // the view.
                root.AddComponent<FighterView>().AttackAnimationsCount = CreatureAnimations.FighterAttacks.Length;
                break;
            case CreatureLook.Nextbot:
                var nextbot = root.AddComponent<NextbotView>();
                nextbot.ViewTransform = model.Transform;
                nextbot.AttackSoundPlayer = attackSound;
                nextbot.DeathSoundPlayer = deathSound;
                // The gait rewrites the model's local position as it bobs, so an offset belongs
                // inside the model, not on its own transform.
                root.AddComponent<CreatureGait>().Model = model.Transform;
                break;
            default:
                // Handles both toilet looks; a new CreatureLook without its own case would also
                // end up here.
                ToiletView toilet = look == CreatureLook.CrashingToilet ? root.AddComponent<ToiletCrashView>() : root.AddComponent<ToiletView>();
                toilet.ViewTransform = model.Transform;
                toilet.AttackSoundPlayer = attackSound;
                toilet.DeathSoundPlayer = deathSound;
                // The debris template must be registered by now, which is why CreatureTemplates
                // registers it ahead of the creatures.
                if (toilet is ToiletCrashView crash) crash.CrashedTemplate = root.Runtime.Templates.Get(CreatureTemplates.ToiletDebris);
                root.AddComponent<CreatureGait>().Model = model.Transform;
                break;
        }
        // HitReaction looks up the health and the animator when it is enabled, so it is added
        // after both, and just for the looks that were given an animator.
        if (look is CreatureLook.Humanoid or CreatureLook.Fighter) root.AddComponent<HitReaction>();
    }

    private static void Animate(SceneObject model, AnimatorController controller) =>
        model.AddComponent<Animator>().Controller = controller;

    private static AudioPlayer3D? Sound(SceneObject root, GameContext? context, string id)
    {
        // Gives null without a context or clip, and no holder object is made.
        if (context?.Content.Assets.Get<AudioClipInfo>(id) is not { } clip) return null;
        var holder = new SceneObject(id, root.Transform);
        var player = holder.AddComponent<AudioPlayer3D>();
        player.ClipInfo = clip;
        return player;
    }
}
