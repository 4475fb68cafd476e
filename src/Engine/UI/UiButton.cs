namespace LaneRunner.Engine;

/// <summary>A pressable button. A press and release over it calls its listeners.</summary>
public sealed class UiButton : Component
{
    private readonly List<Action> _listeners = new();

    /// <summary>False greys the button out and ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The name of the operation the button calls, so scripts and reports can name it.</summary>
    public string Operation { get; set; } = "";

    /// <summary>Times the button has been clicked, for tests and reports.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Adds an operation called at each press.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes every operation added.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Clicks the button as a player would: nothing happens when it is not interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        ClickCount++;
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception ex)
            {
                World.Log.Error($"Button '{GameObject.Name}' listener failed: {ex}");
            }
        }
        return true;
    }
}
