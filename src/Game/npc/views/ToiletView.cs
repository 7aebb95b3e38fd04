/*
 * Drives an animator, sounds and a delayed topple for attack and death, while moving and idling
 * change nothing. Start prepares the topple and death plays it, both on the same view transform. A
 * subclass that overrides both without calling base, as ToiletCrashView does, gets no topple.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Game.Services.Audio;

namespace MyNpc;

/// <summary>A toilet monster: it lunges with its animator and, when it dies, slumps, then topples onto its side.</summary>
public class ToiletView : View
{
    public const string AttackTriggerName = "Attack";
    public const string DeathBoolName = "Death";

    private const float TopplingDelay = 1f;
    private const float TopplingSeconds = 0.3f;
    private static readonly Vector3 _toppledAngles = new(0f, 0f, 90f);

    private Animator? _anim;
    private readonly DeathTurn _topple;

    /// <summary>
    /// Built here because a field initializer cannot pass the instance method HideOnDeath.
    /// </summary>
    public ToiletView() => _topple = new DeathTurn(_toppledAngles, TopplingDelay, HideOnDeath);

    public Transform? ViewTransform { get; set; }
    public AudioPlayer3D? AttackSoundPlayer { get; set; }
    public AudioPlayer3D? DeathSoundPlayer { get; set; }
    public List<SceneObject> DisableOnDeathList { get; } = [];

    /// <summary>
    /// Searches again whenever the cached animator is missing or destroyed.
    /// </summary>
    protected Animator? Anim => _anim.Exists() ? _anim : _anim = GetComponentInChildren<Animator>();

    public override void Move() { }
    public override void Idle() { }

    public override void Attack()
    {
        Anim?.SetTrigger(AttackTriggerName);
        AttackSoundPlayer?.Play();
    }

    public override void Die()
    {
        Anim?.SetBool(DeathBoolName, true);
        DeathSoundPlayer?.Play();
        _topple.Play(ViewTransform, TopplingSeconds);
    }

    /// <summary>
    /// Reads ViewTransform now, so one assigned later reaches Die but not this preparation.
    /// </summary>
    protected override void OnStart() => _topple.Prepare(ViewTransform, TopplingSeconds);

    private void HideOnDeath()
    {
        foreach (SceneObject item in DisableOnDeathList)
            if (item.Exists()) item.SetActive(false);
    }
}
