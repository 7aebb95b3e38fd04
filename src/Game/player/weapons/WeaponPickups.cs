/*
 * Assembles a weapon pickup in code and returns its WeaponPickable. The tag, the trigger sphere
 * and the WeaponPickable sit together on the root, because WeaponPickUpHandler reads the tag and
 * the component from the object whose collider was entered. Gun and disc are children that only
 * give the look, so both turn when the root spins.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Models;

namespace Wandtown.Game.Player.Weapons;

/// <summary>A weapon lying on the ground to walk into: the gun, larger than in the hands, turning above a glowing disc.</summary>
public static class WeaponPickups
{
    private static readonly Lazy<Mesh> _discMesh = new(static () => Primitives.Cylinder(0.55f, 0.02f, 20, name: "pickup_disc"));
    private static readonly Material _discMaterial = new("pickup_disc", new Color(1f, 0.85f, 0.3f, 0.55f)) { Unlit = true };

    public static WeaponPickable Spawn(WeaponInfo weapon, Vector3 groundPosition, Transform? parent = null)
    {
        var root = new SceneObject("Pickup_" + weapon.Id) { Tag = WeaponPickUpHandler.DefaultPickupTag };
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
        // Set in world space after parenting, so groundPosition means the same with or without a
        // parent. The disc, 0.88 below the root, then lies 0.02 above the ground unless the parent
        // is scaled.
        root.Transform.Position = groundPosition + Vector3.UnitY * 0.9f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        trigger.IsTrigger = true;
        var gun = new SceneObject("Model", root.Transform);
        gun.Transform.LocalScale = new Vector3(1.8f);
        gun.Transform.LocalPosition = new Vector3(0f, 0f, -0.35f);
        ModelMaterials.Attach(gun, FirearmKit.MeshOf(weapon.Model), shadowRadius: 0.4f);
        var disc = new SceneObject("Disc", root.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, -0.88f, 0f);
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Mesh = _discMesh.Value;
        renderer.Material = _discMaterial;
        renderer.CastsShadow = false;
        var pickable = root.AddComponent<WeaponPickable>();
        pickable.Info = weapon;
        return pickable;
    }
}
