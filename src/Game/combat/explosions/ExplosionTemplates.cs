using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace MyCombat;

/// <summary>
/// The game's blasts, as templates: the wand's (wide, a push of the same speed for every body whatever its
/// weight) and the barrel's (tighter and harder-hitting). Both show the blast effects and play the explosion sound.
/// </summary>
public static class ExplosionTemplates
{
    public const string Wand = "wand.explosion";
    public const string Barrel = "explosion.barrel";
    public const string SoundId = "audio.explosion";

    public static void Register(TemplateLibrary templates)
    {
        if (templates.Contains(Barrel)) return;
        templates.Register(Wand, static root => BuildWandBlast(root));
        templates.Register(Barrel, static root => BuildBarrelBlast(root));
    }

    public static MyExplosion BuildWandBlast(SceneObject root) => Build(root, radius: 5f, power: 14f, damage: 35f, shake: 0.3f);

    public static MyExplosion BuildBarrelBlast(SceneObject root) => Build(root, radius: 4f, power: 16f, damage: 60f, shake: 0.4f);

    private static MyExplosion Build(SceneObject root, float radius, float power, float damage, float shake)
    {
        root.AddComponent<ExplosionFx>();
        var explosion = root.AddComponent<MyExplosion>();
        explosion.ExplodeOnStart = true;
        explosion.Radius = radius;
        explosion.Power = power;
        explosion.ForceMode = ForceMode.VelocityChange;
        explosion.Damage = damage;
        explosion.ShakeStrength = shake;
        // Blasts set off outside a configured game (tools, tests) are silent.
        if (Runtime.Current.TryGet<GameContext>()?.Content.Assets.Get<AudioClipInfo>(SoundId) is { } sound) explosion.ExplosionClips = [sound];
        return explosion;
    }
}
