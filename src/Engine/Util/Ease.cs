namespace LaneRunner.Engine;

/// <summary>Shape of an easing curve; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Quarter sine, slow start.</summary>
    InSine,
    /// <summary>Quarter sine, slow end.</summary>
    OutSine,
    /// <summary>Half sine, slow at both ends.</summary>
    InOutSine,
    /// <summary>t squared.</summary>
    InQuad,
    /// <summary>Mirror of <see cref="InQuad"/>.</summary>
    OutQuad,
    /// <summary><see cref="InQuad"/> then <see cref="OutQuad"/>.</summary>
    InOutQuad,
    /// <summary>t cubed.</summary>
    InCubic,
    /// <summary>Mirror of <see cref="InCubic"/>.</summary>
    OutCubic,
    /// <summary><see cref="InCubic"/> then <see cref="OutCubic"/>.</summary>
    InOutCubic,
    /// <summary>t to the fourth.</summary>
    InQuart,
    /// <summary>Mirror of <see cref="InQuart"/>.</summary>
    OutQuart,
    /// <summary><see cref="InQuart"/> then <see cref="OutQuart"/>.</summary>
    InOutQuart,
    /// <summary>Exponential, very slow start.</summary>
    InExpo,
    /// <summary>Mirror of <see cref="InExpo"/>.</summary>
    OutExpo,
    /// <summary><see cref="InExpo"/> then <see cref="OutExpo"/>.</summary>
    InOutExpo,
    /// <summary>Pulls back below 0 before moving forward.</summary>
    InBack,
    /// <summary>Overshoots past 1 and settles back.</summary>
    OutBack,
    /// <summary><see cref="InBack"/> then <see cref="OutBack"/>.</summary>
    InOutBack,
    /// <summary>Growing spring wobble at the start.</summary>
    InElastic,
    /// <summary>Spring wobble settling at the end.</summary>
    OutElastic,
    /// <summary><see cref="InElastic"/> then <see cref="OutElastic"/>.</summary>
    InOutElastic,
    /// <summary>Bounces that grow toward the start.</summary>
    InBounce,
    /// <summary>Falls and bounces to rest at the end.</summary>
    OutBounce,
    /// <summary><see cref="InBounce"/> then <see cref="OutBounce"/>.</summary>
    InOutBounce,
}
