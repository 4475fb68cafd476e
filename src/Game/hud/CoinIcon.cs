using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The HUD's coin icon takes the look of the coins on the track (gold coins, or blue gems for the
/// runners who collect those), so the counter beside it counts what the player picks up.
/// </summary>
public sealed class CoinIcon : Behaviour
{
    public static readonly Vector4 GemBlue = new(0.23f, 0.66f, 0.95f, 1f);

    public UiImage? image;
    public ObjectPooling? pool;

    /// <summary>The coin looks in the order the run manager chooses from (coins, then gems).</summary>
    public ObjectTemplate[] looks = [];

    private ObjectTemplate? _shown;

    // The run manager picks the pool's look at its start, which may come after this one's.
    protected override void LateUpdate()
    {
        var look = pool?.objectToPool;
        if (image is null || look is null || look == _shown) return;
        _shown = look;
        var gem = looks.Length > 1 && look == looks[1];
        image.Shape = gem ? ImageShape.Gem : ImageShape.Coin;
        image.Color = gem ? GemBlue : UiFactory.Gold;
    }
}
