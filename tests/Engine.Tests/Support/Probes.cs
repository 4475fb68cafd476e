/*
 * Behaviours that tests attach to objects to observe or steer the engine's hooks. Probe and
 * QuietProbe append to a Journal that several of them may share, so its entries give the order of
 * calls across objects. Scripted hands its hooks to delegates set by the test, and ContactCounter
 * only tallies contacts and presses. Which update hooks a class overrides matters when choosing
 * one, since that decides whether the update passes visit it.
 */
namespace LaneRunner.Engine.Tests.Support;

/// <summary>Writes every lifecycle call, and the update calls, to a journal as "Label.Hook".</summary>
internal class Probe : Behaviour
{
    /// <summary>
    /// Calls made while this is null leave no trace, so a test sees only what happens after it
    /// assigns the journal.
    /// </summary>
    public Journal? Journal { get; set; }
    public string Label { get; set; } = "";

    /// <summary>
    /// Label is read at the moment of the call, so a later change affects new entries only.
    /// </summary>
    protected void Note(string hook) => Journal?.Add($"{Label}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Journals only the lifecycle calls; overrides no update, so no pass visits it.</summary>
internal sealed class QuietProbe : Behaviour
{
    public Journal? Journal { get; set; }
    public string Label { get; set; } = "";

    /// <summary>
    /// Repeats Probe's helper, since deriving from Probe would bring its update overrides along.
    /// </summary>
    private void Note(string hook) => Journal?.Add($"{Label}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A behaviour whose hooks are set by the test.</summary>
internal sealed class Scripted : Behaviour
{
    /// <summary>
    /// Each delegate receives the behaviour itself, so a test can reach its Transform and World. An
    /// unset one makes the hook do nothing, but the override still exists, so Scripted counts as
    /// having updates.
    /// </summary>
    public Action<Scripted>? OnAwake { get; set; }
    public Action<Scripted>? OnStarted { get; set; }
    public Action<Scripted>? OnUpdate { get; set; }
    public Action<Scripted>? OnLate { get; set; }
    public Action<Scripted>? OnFixed { get; set; }
    public Action<Scripted>? OnTrigger { get; set; }
    public Action<Scripted>? OnPressed { get; set; }
    public Collider? LastOther { get; private set; }
    public int TriggerCount { get; private set; }
    public int PressCount { get; private set; }

    protected internal override void Awake() => OnAwake?.Invoke(this);
    protected internal override void Start() => OnStarted?.Invoke(this);
    protected internal override void Update() => OnUpdate?.Invoke(this);
    protected internal override void LateUpdate() => OnLate?.Invoke(this);
    protected internal override void FixedUpdate() => OnFixed?.Invoke(this);

    protected internal override void OnTriggerEnter(Collider other)
    {
        // The count and LastOther are set before the delegate runs, so a handler already sees the
        // current contact.
        TriggerCount++;
        LastOther = other;
        OnTrigger?.Invoke(this);
    }

    protected internal override void OnMouseDown()
    {
        // Counted first, so the handler sees a total that includes this press.
        PressCount++;
        OnPressed?.Invoke(this);
    }
}

/// <summary>Counts contacts and presses without overriding any update.</summary>
internal sealed class ContactCounter : Behaviour
{
    public int Enters { get; private set; }
    public int Presses { get; private set; }
    /// <summary>
    /// Keeps colliders in order of contact, repeats included, so its length matches Enters.
    /// </summary>
    public readonly List<Collider> Others = new();

    protected internal override void OnTriggerEnter(Collider other)
    {
        Enters++;
        Others.Add(other);
    }

    protected internal override void OnMouseDown() => Presses++;
}
