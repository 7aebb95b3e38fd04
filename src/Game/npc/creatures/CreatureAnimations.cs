using Wandtown.Engine.Animation;

namespace MyNpc;

/// <summary>
/// The animator controllers of the humanoid creatures. Poses are bools (one true at a time); attacks
/// and flinches are triggers that play once and fall back to idle; death holds its last pose.
/// </summary>
public static class CreatureAnimations
{
    private const float Fade = 0.15f;

    /// <summary>The attack moves a fighter picks from by "AttackID".</summary>
    public static readonly AnimationClip[] FighterAttacks = [HumanoidClips.AttackPunch, HumanoidClips.AttackSwing, HumanoidClips.AttackKick];

    /// <summary>Idle, move, combat idle, death, a flinch and the fighter's attack moves.</summary>
    public static AnimatorController Fighter { get; } = Build("CreatureFighter", FighterAttacks, combatIdle: true);

    /// <summary>Idle, move, death, a flinch and one attack.</summary>
    public static AnimatorController Humanoid { get; } = Build("CreatureHumanoid", [HumanoidClips.AttackPunch], combatIdle: false);

    private static AnimatorController Build(string name, AnimationClip[] attacks, bool combatIdle)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle", HumanoidClips.Idle);
        controller.AddState("Move", HumanoidClips.Run);
        controller.AddState("Death", HumanoidClips.Fall);
        controller.AddState("Hit", HumanoidClips.Hit);
        controller.DefaultState = "Idle";
        controller.AddBool("Idle").AddBool("Move").AddBool("Death").AddInt("AttackID").AddTrigger("Attack").AddTrigger(HitReaction.TriggerName);

        controller.AddTransitionFromAny("Death", Fade).WhenTrue("Death");
        controller.AddTransition("Idle", "Move", Fade).WhenTrue("Move");
        controller.AddTransition("Move", "Idle", Fade).WhenFalse("Move");
        controller.AddTransition("Hit", "Idle", Fade).AfterExitTime();
        foreach (string from in (string[])["Idle", "Move"]) controller.AddTransition(from, "Hit", 0.05f).WhenTriggered(HitReaction.TriggerName);
        if (combatIdle)
        {
            controller.AddState("CombatIdle", HumanoidClips.Taunt);
            controller.AddBool("CombatIdle");
            controller.AddTransition("Idle", "CombatIdle", Fade).WhenTrue("CombatIdle");
            controller.AddTransition("CombatIdle", "Idle", Fade).WhenFalse("CombatIdle");
        }
        for (int i = 0; i < attacks.Length; i++)
        {
            string state = "Attack" + i;
            controller.AddState(state, attacks[i]);
            foreach (string from in (string[])["Idle", "Move", "Hit"])
                controller.AddTransition(from, state, 0.08f).WhenTriggered("Attack").When("AttackID", ConditionTest.Equals, i);
            controller.AddTransition(state, "Idle", Fade).AfterExitTime();
        }
        return controller;
    }
}
