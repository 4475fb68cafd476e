using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

public sealed partial class GameManager
{
    private Func<Vector4>? _readCurve;
    private Action<Vector4>? _writeCurve;

    /// <summary>Draws a new bend (a whole number from -5 to 4 on x and y) and glides to it.</summary>
    public void ResetVEctorValue()
    {
        curveVal = Random.Range(-5, 5);
        _readCurve ??= () => platformCurveAmount;
        _writeCurve ??= v => platformCurveAmount = v;
        var end = new Vector4(curveVal, curveVal, platformCurveAmount.Z, platformCurveAmount.W);
        World.Tweens.To(_readCurve, _writeCurve, end, itniDAreMeCurveLagao);
    }
}
