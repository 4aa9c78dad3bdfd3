using Sortie.Engine;

namespace Sortie.Engine.Tests.Support;

/// <summary>Writes "name:Call" to a shared journal for every lifecycle call it receives.</summary>
public class Recorder : Behaviour
{
    public Recorder(List<string> journal, string name)
    {
        Journal = journal;
        Label = name;
    }

    // The cloner needs a parameterless constructor.
    public Recorder() : this(new List<string>(), "?") { }

    public List<string> Journal;
    public string Label;

    /// <summary>Runs during Update, after the journal entry.</summary>
    public Action<Recorder>? OnUpdate;

    private void Note(string call) => Journal.Add($"{Label}:{call}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
