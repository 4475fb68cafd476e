/*
 * Pins down the shape of the curves behind Easing.Evaluate, which maps a curve and a progress
 * value to an eased value. Some tests run over all Ease members and check the ends and the
 * clamping; others take the In, Out and InOut of a family and check them against one another by
 * symmetry. A table of known values anchors those relations, since a wrong In would otherwise
 * agree with an equally wrong Out. Back and elastic curves have a test of their own because they
 * go below 0 and above 1.
 */
namespace LaneRunner.Engine.Tests;

public class EasingTests
{
    /// <summary>
    /// Reads the members from the enum, so a newly added curve gets the end-point and clamping
    /// tests without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllCurves => new(Enum.GetValues<Ease>());

    // In, Out, InOut of each family whose InOut is built from its In and Out halves.
    public static TheoryData<Ease, Ease, Ease> ComposedFamilies => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce },
    };

    /// <summary>
    /// 0.01 to 0.99 in hundredths, including 0.5, where the two halves of an InOut curve meet.
    /// </summary>
    private static readonly float[] Steps = [.. Enumerable.Range(1, 99).Select(i => i / 100f)];

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_zero_ends_at_one_and_approaches_both_smoothly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // A tiny step in from either end may move the value by at most 0.01. This catches a curve
        // that returns exact ends but jumps right beside them.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-4f), 0.01f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-4f), 0.01f);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Progress_outside_the_unit_range_is_clamped(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NegativeInfinity));
        // NaN makes ordered comparisons false, so a plain min/max clamp would let it through; it
        // has to come out as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, float.PositiveInfinity));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void KnownValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(ComposedFamilies))]
    public void Out_mirrors_in_and_in_out_joins_their_halves(Ease inCurve, Ease outCurve, Ease inOutCurve)
    {
        foreach (float t in Steps)
        {
            float mirrored = 1f - Easing.Evaluate(inCurve, 1f - t);
            Assert.Equal(mirrored, Easing.Evaluate(outCurve, t), 1e-5f);
            // For the quad family, t = 0.25 gives In(0.5) / 2 = 0.125 and t = 0.75 gives 0.5 +
            // Out(0.5) / 2 = 0.875. t = 0.5 takes the second branch and gives 0.5 + Out(0) / 2 =
            // 0.5.
            float joined = t < 0.5f
                ? Easing.Evaluate(inCurve, 2f * t) / 2f
                : 0.5f + Easing.Evaluate(outCurve, 2f * t - 1f) / 2f;
            Assert.Equal(joined, Easing.Evaluate(inOutCurve, t), 1e-5f);
        }
    }

    [Theory]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic)]
    public void Overshooting_curves_mirror_and_leave_the_unit_range(Ease inCurve, Ease outCurve, Ease inOutCurve)
    {
        foreach (float t in Steps)
        {
            Assert.Equal(1f - Easing.Evaluate(inCurve, 1f - t), Easing.Evaluate(outCurve, t), 1e-5f);
            // InOut is held only to symmetry about its midpoint here, not to being joined from the
            // In and Out halves.
            Assert.Equal(1f - Easing.Evaluate(inOutCurve, 1f - t), Easing.Evaluate(inOutCurve, t), 1e-5f);
        }
        Assert.True(Steps.Min(t => Easing.Evaluate(inCurve, t)) < -0.05f);
        Assert.True(Steps.Max(t => Easing.Evaluate(outCurve, t)) > 1.05f);
        Assert.Equal(0.5f, Easing.Evaluate(inOutCurve, 0.5f), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutExpo)]
    public void PlainCurvesNeverGoBackward(Ease ease)
    {
        // Starting from 0 also rejects a negative first value. Equal neighbours pass, so a flat
        // stretch is allowed.
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float value = Easing.Evaluate(ease, i / 1000f);
            Assert.True(value >= previous, $"{ease} fell at t={i / 1000f}");
            previous = value;
        }
    }

    [Fact]
    public void Unknown_curve_is_rejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)99, 0.5f));
        // Progress 0 is tried as well, so a shortcut for the ends must not return before the curve
        // itself is checked.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)99, 0f));
    }
}
