using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Core;

/// <summary>A behaviour that writes each lifecycle call as "name.Call" into a shared log.</summary>
internal class Recorder : Behaviour
{
    private static readonly EngineLocal<List<string>?> Shared = new();

    /// <summary>Where new recorders of the current engine write; set by the test before it makes them, so Awake is recorded too.</summary>
    public static List<string>? SharedJournal { get => Shared.Value; set => Shared.Value = value; }

    public List<string> Journal = SharedJournal ?? new();
    public Action<Recorder>? OnUpdate;
    public string Label = "";

    private void Note(string call) => Journal.Add($"{(Label.Length > 0 ? Label : Name)}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
