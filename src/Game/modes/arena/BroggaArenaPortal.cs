/*
 * Runs a countdown from OnStart and, separately, follows the player through the trigger's start
 * and stop events. The two paths meet in ActivatePortal: whichever comes last, the unlock or the
 * entry, opens the offer. IsPortalActivated then blocks repeats, even if the player leaves and
 * returns.
 */
using System.Collections;
using System.Globalization;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Game.Scripting;
using Wandtown.Game.Ui;

namespace BroggaArena;

/// <summary>
/// A portal that unlocks after a countdown in real time; the player standing in it once it is open
/// gets the run powerups offer, once per portal.
/// </summary>
public sealed class BroggaArenaPortal : Component
{
    private const float Step = 0.05f;

    private HoldEvent? _portalTrigger;

    public float StartDelaySec { get; set; } = 5f;
    public MySlider? CountdownSlider { get; set; }
    public IArenaPanels? Panels { get; set; }
    public bool IsUnlocked { get; private set; }
    public bool IsPlayerIn { get; private set; }
    public bool IsPortalActivated { get; private set; }

    /// <summary>The trigger that tells when the player is inside.</summary>
    public HoldEvent? PortalTrigger
    {
        get => _portalTrigger;
        set
        {
            // The old trigger is unhooked first, so setting the same one again does not double the
            // handlers, and setting null, as OnDestroyed does, only unsubscribes.
            if (_portalTrigger is { } old)
            {
                old.StartEvent -= OnPlayerEnter;
                old.StopEvent -= OnPlayerExit;
            }
            _portalTrigger = value;
            if (value is null) return;
            value.StartEvent += OnPlayerEnter;
            value.StopEvent += OnPlayerExit;
        }
    }

    protected override void OnStart()
    {
        IsUnlocked = false;
        StartRoutine(Countdown());
    }

    protected override void OnDestroyed() => PortalTrigger = null;

    private IEnumerator Countdown()
    {
        float timer = StartDelaySec;
        // A delay of zero or less skips the loop and unlocks at once, without touching the
        // slider's amount or text.
        while (timer > 0f)
        {
            timer -= Step;
            if (CountdownSlider is { } slider)
            {
                // The bar shows the share left: 4 of 5 seconds gives 0.8. The text rounds up, so
                // 3.2 seconds reads "4s".
                slider.SetAmount(StartDelaySec > 0f ? MathF.Max(0f, timer) / StartDelaySec : 0f);
                slider.SetText(string.Format(CultureInfo.InvariantCulture, "{0}s", (int)MathF.Ceiling(MathF.Max(0f, timer))));
            }
            yield return new WaitRealSeconds(Step);
        }
        Unlock();
    }

    private void Unlock()
    {
        if (IsUnlocked) return;
        IsUnlocked = true;
        CountdownSlider?.Hide();
        // A player already standing inside raises no new start event, so the offer has to be
        // opened from here.
        if (IsPlayerIn) ActivatePortal();
    }

    private void OnPlayerEnter()
    {
        IsPlayerIn = true;
        if (IsUnlocked) ActivatePortal();
    }

    private void OnPlayerExit() => IsPlayerIn = false;

    private void ActivatePortal()
    {
        if (IsPortalActivated) return;
        IsPortalActivated = true;
        Panels?.ShowPowerupOffer();
    }
}
