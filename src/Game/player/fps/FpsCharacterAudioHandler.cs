/*
 * Plays a clip through the audio manager when the movement component on the same object raises its
 * jump or landing event. OnStart looks that component up once and subscribes; OnDestroyed
 * unsubscribes through the same stored reference.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Player;

/// <summary>On the body: a sound when a jump starts and when the body lands.</summary>
public sealed class FpsCharacterAudioHandler : Component
{
    private AudioClipInfo? _jumpSound;
    private AudioClipInfo? _landingSound;
    private FirstPersonMovement? _kitMovement;

    public AudioClipInfo? JumpSound { get => _jumpSound; set => _jumpSound = value; }
    public AudioClipInfo? LandingSound { get => _landingSound; set => _landingSound = value; }

    protected override void OnStart()
    {
        _kitMovement = GetComponent<FirstPersonMovement>();
        // Without a movement component no sound is played, and OnDestroyed has nothing to undo.
        if (_kitMovement is null) return;
        _kitMovement.JumpEvent += OnJump;
        _kitMovement.LandingEvent += OnLanding;
    }

    protected override void OnDestroyed()
    {
        if (_kitMovement is null) return;
        _kitMovement.JumpEvent -= OnJump;
        _kitMovement.LandingEvent -= OnLanding;
    }

    private void OnJump() => Play(_jumpSound);
    private void OnLanding() => Play(_landingSound);

    private static void Play(AudioClipInfo? sound)
    {
        // An unset clip or an absent audio manager skips the sound without an error.
        if (sound is not null) AudioManager.Instance?.PlaySound(sound);
    }
}
