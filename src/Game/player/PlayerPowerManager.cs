/*
 * Switches three timed powers on and off for the runner. PlayerCollisionDetector calls an Enable
 * method on contact; it changes the runner's look, sets state that other classes read, and books
 * the matching Disable method by name for Duration seconds later. The flight works through
 * PlayerScript, whose Update turns the boost and climb factor written here into motion. Each
 * Disable method undoes its state, clears the generator's flag and tells the HUD.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The three timed power-ups: magnet, jetpack and bad bone. Picking one up again restarts its full duration.</summary>
public sealed class PlayerPowerManager : Behaviour
{
    public static PlayerPowerManager? instance => SingleInstance<PlayerPowerManager>.Current;

    public AudioSource? dogAudio;
    public bool isMagnetEnabled;
    public bool isJetpackEnabled;
    /// <summary>
    /// Set when the flight ends and cleared when the runner lands; in between,
    /// PlayerScript.DownSwiped ignores rolls.
    /// </summary>
    public bool isJetPackJustTurnedOff;
    public SwipeControl? sc;

    protected override void Awake() => SingleInstance<PlayerPowerManager>.Record(this);

    private static float Duration => GameManager.instance?.powerDuration ?? 7;

    public void EnableMagnet()
    {
        dogAudio?.Play();
        var runner = PlayerScript.instance;
        runner?.Clips?.Play(CharacterClips.RunMagnet);
        runner?.magnetObject?.SetActive(true);
        isMagnetEnabled = true;
        // Without the cancel, the earlier end would stay pending: with a duration of 7 seconds, a
        // second magnet taken 5 seconds into the first would last 2 seconds, not 7.
        CancelInvoke(nameof(DisableMagnet));
        Invoke(nameof(DisableMagnet), Duration);
        PowerUpHud.instance?.Started(PowerKind.Magnet, Duration);
        RunEvents.Raise(RunEventKind.PowerUpTaken, (int)PowerKind.Magnet);
    }

    public void DisableMagnet()
    {
        ReopenPowerUpGate();
        PlayerScript.instance?.magnetObject?.SetActive(false);
        // Puts the plain run clip back only while the game is playing, and not over the flying
        // clip.
        PlayerAnimationController.instance?.OnMagnetDisable();
        isMagnetEnabled = false;
        PowerUpHud.instance?.Ended(PowerKind.Magnet);
    }

    public void EnableJetPack()
    {
        // A run clip still pending from a step or roll would replace the flying clip set below.
        PlayerAnimationController.instance?.CancelRun();
        var runner = PlayerScript.instance;
        // Makes the next touchdown go through PlayerScript.Land, as after a jump, which brings
        // back the run clip and allows rolls again.
        if (runner is not null) runner.hasJumpedFromGround = true;
        runner?.Clips?.Play(CharacterClips.Flying);
        SoundFxManager.instance?.RocketStart?.Play();
        Invoke(nameof(playFlyingLoop), 1.8f);
        if (runner is not null)
        {
            runner.speedBoostDueToJetPack = GameManager.instance?.speedBoostDueToJetPack ?? 2f;
            runner.jetPackObject?.SetActive(true);
            runner.isJetPackActive = 1;
        }
        isJetpackEnabled = true;
        CancelInvoke(nameof(DisableJetPack));
        Invoke(nameof(DisableJetPack), Duration);
        PowerUpHud.instance?.Started(PowerKind.Jetpack, Duration);
        RunEvents.Raise(RunEventKind.PowerUpTaken, (int)PowerKind.Jetpack);
        if (UpperCoinsScript.instance is { } trail) StartCoroutine(trail.CreateJetpackCoins());
        runner?.characterModelAnimator?.SetBool(CharacterParameters.Flying, true);
    }

    // Named so on purpose, in lower camel case; called by name.
    public void playFlyingLoop() => SoundFxManager.instance?.RocketLoop?.Play();

    /// <summary>Silences the flight: the rocket loop and its pending start. The jetpack's end and the crash call it.</summary>
    public void StopRocket()
    {
        CancelInvoke(nameof(playFlyingLoop));
        SoundFxManager.instance?.RocketLoop?.Stop();
    }

    public void DisableJetPack()
    {
        var runner = PlayerScript.instance;
        runner?.Clips?.Play(CharacterClips.Jump);
        // Forward speed drops only once the runner is on the ground, since PlayerScript rebuilds
        // its velocity there and keeps it in the air.
        if (runner is not null) runner.speedBoostDueToJetPack = 1f;
        ReopenPowerUpGate();
        isJetpackEnabled = false;
        isJetPackJustTurnedOff = true;
        if (runner is not null) runner.isJetPackActive = 0;
        runner?.jetPackObject?.SetActive(false);
        runner?.characterModelAnimator?.SetBool(CharacterParameters.Flying, false);
        StopRocket();
        PowerUpHud.instance?.Ended(PowerKind.Jetpack);
        RunEvents.Raise(RunEventKind.JetpackFlightEnded);
    }

    public void EnableBadBone()
    {
        PlayerScript.instance?.magnetObject?.SetActive(true);
        // Swaps left and right in SwipeControl.Dispatch, for the chaser as well as the runner.
        if (sc is not null) sc.invertDirection = true;
        CancelInvoke(nameof(DisableBadBone));
        Invoke(nameof(DisableBadBone), Duration);
        PowerUpHud.instance?.Started(PowerKind.BadBone, Duration);
        RunEvents.Raise(RunEventKind.PowerUpTaken, (int)PowerKind.BadBone);
    }

    public void DisableBadBone()
    {
        if (sc is not null) sc.invertDirection = false;
        PlayerScript.instance?.magnetObject?.SetActive(false);
        ReopenPowerUpGate();
        PowerUpHud.instance?.Ended(PowerKind.BadBone);
    }

    private static void ReopenPowerUpGate()
    {
        if (PowerUpGenerator.instance is { } generator) generator.isPowerOnScreen = false;
    }
}
