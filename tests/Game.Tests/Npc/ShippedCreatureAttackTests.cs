/*
 * Spawns catalogue creatures in the real game scene and lets each fight a foe of another kind. The
 * constructor opens the scene and Dispose closes the game; xUnit builds a new instance for each
 * case, so no creature or damage carries over to the next.
 */
using System.Numerics;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Npc;

/// <summary>The creatures as the catalogue spawns them: each kind with the attack its data gives it, and it lands.</summary>
public sealed class ShippedCreatureAttackTests : IDisposable
{
    private readonly GameHarness _game = new();

    public ShippedCreatureAttackTests() => _game.Open(SceneNames.Game);

    public void Dispose() => _game.Dispose();

    private CombatBehaviour Spawn(string id, Vector3 at) =>
        SceneObject.Instantiate(_game.Runtime.Templates.Get(CatalogueTemplates.Prefix + id)!, at, Quaternion.Identity).GetComponent<CombatBehaviour>()!;

    [Theory]
    [InlineData("camera_head", typeof(ShooterAttack), "toilet_monster")]
    [InlineData("flat_face", typeof(LaserRayAttack), "camera_head")]
    [InlineData("spider", typeof(BombPlayerAttack), "camera_head")]
    [InlineData("toilet_monster", typeof(Attack), "camera_head")]
    [InlineData("titan", typeof(Attack), "toilet_monster")]
    public void each_kind_fights_with_its_own_attack_and_hurts_a_foe_a_few_steps_away(string id, Type attackType, string foeId)
    {
        Vector3 start = _game.Runtime.Scenes.ActiveScene.Find("PlayerStart")!.Transform.Position;
        // The creature stands 8 from the player start and its foe 14 in the same direction, which
        // puts the two 6 apart.
        CombatBehaviour creature = Spawn(id, start - new Vector3(0f, 0f, 8f));
        CombatBehaviour foe = Spawn(foeId, start - new Vector3(0f, 0f, 14f));
        _game.Host.Step();
        // The exact type is compared, so for the two plain Attack cases a type derived from Attack
        // would fail.
        Assert.Equal(attackType, creature.Attack!.GetType());
        // The full health is the yardstick, so the foe passes as hurt even if its first wound came
        // in the frame already stepped.
        float foeHp = foe.Health!.MaxHp;

        _game.Host.StepSeconds(6f);
        Assert.True(foe.Health.Hp < foeHp, $"{foeId} still has {foe.Health.Hp} of {foeHp} hp");
        Assert.Empty(_game.Errors);
    }
}
