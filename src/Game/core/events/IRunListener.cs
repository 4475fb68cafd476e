namespace LaneRunner.Game;

/// <summary>Hears the events of every run once added to <see cref="RunEvents"/>.</summary>
public interface IRunListener
{
    /// <summary>Called on the frame thread as the thing happens. Must not allocate or throw.</summary>
    void OnRunEvent(in RunEvent e);
}
