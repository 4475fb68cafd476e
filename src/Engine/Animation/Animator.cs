namespace LaneRunner.Engine;

/// <summary>
/// Named animation parameters: booleans, floats and triggers. Parameters are declared by the
/// content; setting one that was never declared is a content fault and is logged.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _triggers = new();

    /// <summary>Declares a boolean parameter with its starting value.</summary>
    public Animator DeclareBool(string name, bool value = false)
    {
        _bools[name] = value;
        return this;
    }

    /// <summary>Declares a float parameter with its starting value.</summary>
    public Animator DeclareFloat(string name, float value = 0f)
    {
        _floats[name] = value;
        return this;
    }

    /// <summary>Declares a trigger, not fired.</summary>
    public Animator DeclareTrigger(string name)
    {
        _triggers[name] = 0;
        return this;
    }

    /// <summary>Sets a declared boolean; an undeclared name is logged.</summary>
    public void SetBool(string name, bool value)
    {
        if (!_bools.ContainsKey(name)) Missing(name);
        else _bools[name] = value;
    }

    /// <summary>The boolean's value; false for an undeclared name.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a declared float; an undeclared name is logged.</summary>
    public void SetFloat(string name, float value)
    {
        if (!_floats.ContainsKey(name)) Missing(name);
        else _floats[name] = value;
    }

    /// <summary>The float's value; 0 for an undeclared name.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Fires a trigger; it stays set until consumed or reset.</summary>
    public void SetTrigger(string name)
    {
        if (!_triggers.ContainsKey(name)) Missing(name);
        else _triggers[name]++;
    }

    /// <summary>Clears a trigger's pending firings.</summary>
    public void ResetTrigger(string name)
    {
        if (_triggers.ContainsKey(name)) _triggers[name] = 0;
    }

    /// <summary>How many times the trigger fired since it was last consumed.</summary>
    public int TriggerCount(string name) => _triggers.TryGetValue(name, out var v) ? v : 0;

    /// <summary>True (once) when the trigger had fired.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_triggers.TryGetValue(name, out var v) || v == 0) return false;
        _triggers[name] = 0;
        return true;
    }

    private void Missing(string name) => World.Log.Warning($"Animator on '{GameObject.Name}' has no parameter '{name}'.");
}
