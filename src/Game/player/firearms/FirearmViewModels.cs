using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Models;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// Puts a view model for each weapon into the hands, in inventory order: the gun low on the right of
/// the view with its muzzle flash (a bright star and a faint glow that lights up the air around it).
/// </summary>
public static class FirearmViewModels
{
    private static readonly Vector3 HeldAt = new(0.13f, -0.125f, 0.26f);
    private const float HeldScale = 0.55f;
    private static readonly Lazy<Mesh> _flashMesh = new(BuildFlash);
    private static readonly Lazy<Mesh> _glowMesh = new(static () => Primitives.Sphere(1f, name: "muzzle_glow"));
    private static readonly Material _flashMaterial = new("muzzle_flash", new Color(1f, 0.86f, 0.45f, 0.95f)) { Unlit = true };
    private static readonly Material _glowMaterial = new("muzzle_glow", new Color(1f, 0.7f, 0.3f, 0.22f)) { Unlit = true };

    /// <summary>One view model per weapon, each at its weapon's inventory slot; weapons sharing a slot keep the first.</summary>
    public static void Build(FirstPersonCharacter hands, Transform camera, IEnumerable<WeaponInfo> weapons)
    {
        var bySlot = new SortedDictionary<int, WeaponInfo>();
        foreach (WeaponInfo weapon in weapons) bySlot.TryAdd(weapon.InventoryIndex, weapon);
        FirearmRecoil recoil = camera.SceneObject.GetComponent<FirearmRecoil>() ?? camera.SceneObject.AddComponent<FirearmRecoil>();
        int slot = 0;
        foreach ((int index, WeaponInfo weapon) in bySlot)
        {
            // Slots are dense: a gap gets the next weapon's model so indices still match.
            for (; slot <= index; slot++) hands.AddViewModel(BuildOne(hands.Transform, camera, recoil, hands, weapon));
        }
    }

    private static SceneObject BuildOne(Transform parent, Transform camera, FirearmRecoil recoil, FirstPersonCharacter hands, WeaponInfo weapon)
    {
        var root = new SceneObject("Firearm_" + weapon.Id, parent);
        root.Transform.LocalPosition = HeldAt;
        root.Transform.LocalScale = new Vector3(HeldScale);
        var model = new SceneObject("Model", root.Transform);
        ModelMaterials.Attach(model, FirearmKit.MeshOf(weapon.Model)).CastsShadow = false;
        var muzzle = new SceneObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = FirearmKit.MuzzleOf(weapon.Model);
        var flash = new SceneObject("MuzzleFlash", muzzle.Transform);
        AddRenderer(flash, _flashMesh.Value, _flashMaterial, Vector3.One);
        var glow = new SceneObject("Glow", flash.Transform);
        AddRenderer(glow, _glowMesh.Value, _glowMaterial, new Vector3(0.22f));
        flash.SetActive(false);

        Firearm firearm = root.AddComponent<Firearm>();
        firearm.Info = weapon;
        firearm.Muzzle = muzzle.Transform;
        firearm.MuzzleFlash = flash;
        firearm.Aim = camera;
        firearm.Recoil = recoil;
        firearm.Hands = hands;
        return root;
    }

    private static void AddRenderer(SceneObject target, Mesh mesh, Material material, Vector3 scale)
    {
        target.Transform.LocalScale = scale;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsShadow = false;
    }

    /// <summary>A star of crossed petals pointing out of the muzzle.</summary>
    private static Mesh BuildFlash()
    {
        var p = new PartBuilder();
        Color core = Color.FromHex("#fff4c2"), petal = Color.FromHex("#ffb347");
        p.Sphere(core, new Vector3(0f, 0f, 0.02f), new Vector3(0.03f, 0.03f, 0.05f), 8, 5);
        for (int i = 0; i < 4; i++)
            p.Sphere(petal, new Vector3(0f, 0f, 0.05f), new Vector3(0.012f, 0.05f, 0.09f), 6, 4, Rotation.Euler(0f, 0f, i * 45f));
        return p.Build("muzzle_flash");
    }
}
