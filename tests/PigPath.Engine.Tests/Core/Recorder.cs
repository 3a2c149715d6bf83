namespace PigPath.Engine.Tests.Core;

/// <summary>Writes every life-cycle callback it hears into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    /// <summary>Kept by clones (delegates are shared), unlike the journal list, which clones copy.</summary>
    public Action<string>? Sink;
    public string Label = "";
    public Action<Recorder>? OnUpdateDo;
    public Action<Recorder>? OnStartDo;

    private void Note(string what)
    {
        if (Sink is not null) Sink($"{Label}.{what}");
        else Journal.Add($"{Label}.{what}");
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStartDo?.Invoke(this); }
    protected internal override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
