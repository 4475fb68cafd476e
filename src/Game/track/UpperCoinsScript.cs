using System.Collections;
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Lays the jetpack's trail of coins at flying height, zigzagging every ten coins.</summary>
public sealed class UpperCoinsScript : Behaviour
{
    public static UpperCoinsScript? instance;

    private const int CoinsPerLane = 10;
    private const float TrailLead = 100f;

    private readonly WaitForSeconds _betweenCoins = new(0.01f);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Lays one trail, one coin per wait, starting ahead of the runner in its lane.</summary>
    public IEnumerator CreateJetpackCoins()
    {
        var manager = GameManager.instance!;
        var runner = PlayerScript.instance!;
        var pool = ObjectPoolingManager.instance?.coinPool ?? throw new InvalidOperationException("The coin trail needs the scene's coin pool.");
        var count = 0;
        var xPos = manager.lanePositions[runner.currentLane];
        var zPos = runner.Transform.Position.Z + TrailLead;
        while (count < manager.numberOfUpperCoins)
        {
            count++;
            if (count % CoinsPerLane == 0) xPos = getCoinXPos(xPos);
            zPos += manager.gapBetweenCoins;
            var coin = pool.GetObject();
            coin.Transform.Position = new Vector3(xPos, manager.jetPackHeight, zPos);
            coin.SetActive(true);
            yield return _betweenCoins;
        }
    }

    /// <summary>The next trail x: the centre lane from a side lane, a random side lane from x = 0.</summary>
    public float getCoinXPos(float pos)
    {
        var lanes = GameManager.instance!.lanePositions;
        if (pos != 0f) return lanes[1];
        return Random.Range(0, 2) == 0 ? lanes[0] : lanes[2];
    }
}
