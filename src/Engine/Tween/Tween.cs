using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>One running tween. Configure it fluently right after it is made.</summary>
public sealed class Tween
{
    internal enum TweenKind { Vector4, Property, Position, LocalPosition }

    internal TweenKind Kind;
    internal Func<Vector4>? Getter;
    internal Action<Vector4>? Setter;
    internal object? State;                    // a property tween's object and the property it drives
    internal Vector4Property? Property;
    internal Transform? Target;
    internal Vector4 From, To;
    internal float Duration, Elapsed;
    internal Ease Ease;
    internal bool RealTime;
    internal Action? Completed;
    internal int MadeInFrame;

    /// <summary>False once the tween has finished or was killed.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>Uses this easing curve instead of the default.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs in real time, through pauses.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        RealTime = realTime;
        return this;
    }

    /// <summary>Called once when the tween reaches its end.</summary>
    public Tween OnComplete(Action action)
    {
        Completed = action;
        return this;
    }

    /// <summary>Stops the tween where it is.</summary>
    public void Kill() => IsActive = false;
}
