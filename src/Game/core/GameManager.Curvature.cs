using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

public sealed partial class GameManager
{
    // The bend as a tween drives it; made with the type, not at the first bend mid-run.
    private static readonly Vector4Property<GameManager> Bend = new(static m => m.platformCurveAmount, static (m, v) => m.platformCurveAmount = v);

    // Taken by each manager as the scene makes it: the type's statics are first read here, so they
    // are set up with the scene, not in the frame of the first bend fifteen seconds into the run.
    private readonly Vector4Property<GameManager> _bend = Bend;

    /// <summary>Draws a new bend (a whole number from -5 to 4 on x and y) and glides to it.</summary>
    // Named so on purpose, capitals and all; the repeating call finds it by name.
    public void ResetVEctorValue()
    {
        curveVal = Random.Range(-5, 5);
        var end = new Vector4(curveVal, curveVal, platformCurveAmount.Z, platformCurveAmount.W);
        World.Tweens.To(this, _bend, end, itniDAreMeCurveLagao);
    }
}
