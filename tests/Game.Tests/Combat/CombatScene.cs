/*
 * Creates a fresh scene object per call and hands back the component under test. Target
 * initialises health before adding the CombatTarget, then sets its kind. Journal turns events into
 * text whose order can be compared.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Tests.Combat;

/// <summary>Small builders for damageable objects and attack targets.</summary>
internal static class CombatScene
{
    public static HealthController Health(float maxHp = 100f, string name = "Dummy")
    {
        var health = new SceneObject(name).AddComponent<HealthController>();
        health.Init(maxHp);
        return health;
    }

    public static CombatTarget Target(CombatTargetFlag type, Vector3 position, float maxHp = 100f, string? name = null)
    {
        // Without a name the object takes its kind's text, so a Player target can be recognised by
        // the name "Player".
        var sceneObject = new SceneObject(name ?? type.ToString());
        sceneObject.Transform.Position = position;
        sceneObject.AddComponent<HealthController>().Init(maxHp);
        var target = sceneObject.AddComponent<CombatTarget>();
        target.TargetType = type;
        return target;
    }

    /// <summary>Writes every event of <paramref name="health"/> into a journal, as "changed hp/max", "reset" and "death".</summary>
    public static List<string> Journal(HealthController health)
    {
        var journal = new List<string>();
        // The handlers capture the returned list, so it keeps growing; events raised before this
        // call are missing.
        health.HealthChangedEvent += (hp, max) => journal.Add($"changed {hp}/{max}");
        health.ResetEvent += () => journal.Add("reset");
        health.DeathEvent += () => journal.Add("death");
        return journal;
    }
}
