using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Decides what each contact of the runner's trigger volume means, by the other collider's tag.</summary>
public sealed class PlayerCollisionDetector : Behaviour
{
    public GameObject? coin;
    // Spelled so on purpose: the point up by the runner that a picked-up coin flies to.
    public Transform? uperCoinPos;

    // Coins it picks up ride under it until they hide; a magnet gathers many at once.
    protected override void Awake() => Transform.ReserveChildren(128);

    protected override void OnTriggerEnter(Collider other)
    {
        var runner = PlayerScript.instance;
        var powers = PlayerPowerManager.instance;
        var flying = powers?.isJetpackEnabled ?? false;
        switch (other.Tag)
        {
            case "Coin":
                CollectCoin(other.GameObject);
                break;
            case "Train":
                if (!flying && !PlayerScript.isHit) Crash("DeathTwo");
                break;
            case "LargeBarigade":
                if (!flying && !PlayerScript.isHit && !(runner?.isRolling ?? false)) Crash("DeathTwo");
                break;
            case "SmallBarigade":
                if (!flying && !PlayerScript.isHit) Crash("DeathOne");
                break;
            case "MagnetPower":
                powers?.EnableMagnet();
                PowerUpGenerator.Remove(other.GameObject);
                break;
            case "BadBone":
                powers?.EnableBadBone();
                PowerUpGenerator.Remove(other.GameObject);
                break;
            case "JatPackPower":
                powers?.EnableJetPack();
                PowerUpGenerator.Remove(other.GameObject);
                break;
            case "Side Collider":
                if (runner is not null) runner.currentLane = runner.previousLane;
                break;
        }
    }

    /// <summary>
    /// Protection is over: whatever the runner is still in counts as met now. A deadly volume it
    /// still touches is met again at the next contact test, and the body of a train or barricade
    /// it is inside ends the run at once, so it neither runs on inside it nor sticks on its face.
    /// </summary>
    public void ProtectionEnded()
    {
        var own = GameObject.GetComponent<Collider>();
        if (own is not null) World.Physics.ForgetContacts(own);
        var flying = PlayerPowerManager.instance?.isJetpackEnabled ?? false;
        if (flying || Game.gameState != GameState.Playing) return;
        var body = PlayerScript.instance?.controller.SolidInside(TrackTemplates.ObstacleLayers);
        if (body is not null) Crash(IsBarricade(body.GameObject) ? "DeathOne" : "DeathTwo");
    }

    private static bool IsBarricade(GameObject obstacle)
    {
        var t = obstacle.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Tag == TrackTemplates.SmallBarricadeTag) return true;
        return false;
    }

    private static void Crash(string deathClip)
    {
        GameManager.instance?.GameIsOver();
        PlayerScript.instance?.Clips?.Play(deathClip);
    }

    private void CollectCoin(GameObject touched)
    {
        GamePlayGUI.instance?.OnCoinCollected();
        SoundFxManager.instance?.coinCollectSound?.Play();
        coin = touched;
        var t = touched.Transform;
        t.LocalScale = new System.Numerics.Vector3(0.5f);
        t.SetParent(Transform, keepWorldPose: true);
        if (uperCoinPos is not null) World.Tweens.Move(t, uperCoinPos.Position, 0.5f);
        var disableAfter = touched.GetComponent<DisableAfter>();
        if (disableAfter is not null) disableAfter.Enabled = true;
    }
}
