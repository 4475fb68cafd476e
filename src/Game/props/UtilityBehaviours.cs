using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DoNotDistroy : Behaviour
{
    protected override void Start() => World.KeepAcrossLoads(GameObject);
}

/// <summary>Removes its object as soon as it is created: it exists only in the laid-out scene.</summary>
public sealed class DestroyOnStart : Behaviour
{
    protected override void Awake() => Destroy(GameObject);
}

/// <summary>Quits the application when the back key (Escape) goes down.</summary>
public sealed class AndroidScript : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) GameServices.Device.Quit();
    }
}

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
