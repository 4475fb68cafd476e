using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A pressed scene object that calls a method by name 0.2 s later.</summary>
public sealed class MyButtonScript : Behaviour
{
    public Behaviour? scriptToCall;
    public string methodToInvoke = "";
    public AudioSource? soundOnClick;

    protected override void OnMouseDown()
    {
        if (scriptToCall is null) return;
        soundOnClick?.Play();
        scriptToCall.Invoke(methodToInvoke, 0.2f);
    }
}
