using System.Numerics;
using MyCombat;
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Game.Models;
using Wandtown.Game.Player.Boosts;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Player;

/// <summary>
/// The first-person player and its corpse, built from code. The player is a holder object (health,
/// combat target, follow, interact, auto-fire, boosts) with the body under it (capsule, movement,
/// look, damage handler, sounds) and, under the body, the view pivot with the camera and the hands
/// holding the wand.
/// </summary>
public static class FpsPlayerTemplates
{
    public const string Player = "player.fps";
    public const string DeathRagdoll = "player.death-ragdoll";

    /// <summary>The event the player's death sends; the open sandbox revives on it, arenas show their panels.</summary>
    public const string DeathEventId = "event.player-death";

    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;
    public const float EyeHeight = 1.6f;
    public const float StartHp = 100f;

    public static void Register(TemplateLibrary templates)
    {
        if (templates.Contains(Player)) return;
        templates.Register(Player, BuildPlayer).RootCarries<FpsPlayerController>();
        templates.Register(DeathRagdoll, BuildCorpse).RootCarries<MySimpleRagdoll>();
    }

    private static void BuildPlayer(SceneObject root)
    {
        root.Name = "FpsPlayer";
        var health = root.AddComponent<HealthController>();
        health.StartHp = (int)StartHp;
        health.InitSelf = true;
        root.AddComponent<CombatTarget>().TargetType = CombatTargetFlag.Player;
        root.AddComponent<SimpleFollowTarget>();
        root.AddComponent<ObjectsViewManager>();
        var interact = root.AddComponent<PlayerInteract>();
        root.AddComponent<AimRaycast>();
        root.AddComponent<FpsPlayerBoostHandler>();
        var controller = root.AddComponent<FpsPlayerController>();

        var body = new SceneObject("FpsCharacter", root.Transform) { Tag = "Player" };
        var capsule = body.AddComponent<CharacterController>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        var movement = body.AddComponent<FirstPersonMovement>();
        var look = body.AddComponent<FirstPersonLook>();
        body.AddComponent<DamageHandler>();
        body.AddComponent<WeaponPickUpHandler>();
        body.AddComponent<PickupHandler>();
        var steps = body.AddComponent<FpsCharacterAudioHandler>();

        var pivot = new SceneObject("ViewPivot", body.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        look.View = pivot.Transform;
        // Blasts shake this node: the head bob sets the camera's own position every frame.
        var shake = new SceneObject("ViewShake", pivot.Transform);
        shake.AddComponent<MyCombat.CameraShaker>();
        var eye = new SceneObject("Main Camera", shake.Transform) { Tag = Camera.MainTag };
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        // The registry switches the eye, never the body: death and cars hide the body on their own.
        eye.AddComponent<Cameras.MyCameraHandler>().CamType = Cameras.GameCameraType.Fps;
        eye.AddComponent<HeadBob>().Movement = movement;
        interact.Cam = camera;

        var hands = new SceneObject("Hands", eye.Transform);
        var kit = hands.AddComponent<FirstPersonCharacter>();
        hands.AddComponent<PlayerFirearms>();
        hands.AddComponent<FirearmAmmoReadout>();
        if (Core.GameContext.Current?.Content.Assets is { } assets)
        {
            FirearmViewModels.Build(kit, eye.Transform, assets.All<Core.WeaponInfo>());
            controller.DeathEvent = assets.Get<EventInfo>(DeathEventId);
            controller.DeathSound = assets.Get<AudioClipInfo>(GameSoundIds.Impact);
            steps.JumpSound = assets.Get<AudioClipInfo>(GameSoundIds.Footstep);
            steps.LandingSound = steps.JumpSound;
        }
        controller.FpsCharacter = body;
        controller.Wand = WandViewModel.Build(hands.Transform, controller);
    }

    /// <summary>The corpse: a person of the player's build with a body on every bone, limp once switched on.</summary>
    private static void BuildCorpse(SceneObject root)
    {
        root.Name = "PlayerCorpse";
        Skeleton skeleton = CharacterKit.Build(CharacterLook.Default with { Body = BodyType.Average }, "Body", root.Transform);
        RagdollRig.EquipBones(skeleton, RagdollProfiles.Humanoid, kinematic: true);
        root.AddComponent<MySimpleRagdoll>().RootBone = skeleton.Root?.Transform;
    }
}
