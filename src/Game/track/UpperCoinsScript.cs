using System.Collections;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Lays the jetpack's trail of coins at flying height.</summary>
public sealed class UpperCoinsScript : Behaviour
{
    public static UpperCoinsScript? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public IEnumerator CreateJetpackCoins()
    {
        yield break;
    }
}
