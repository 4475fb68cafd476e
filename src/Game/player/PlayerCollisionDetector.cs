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
