namespace Platform.Tests.Engine;

/// <summary>A behaviour that writes every callback it gets into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string>? journal;
    public string label = "p";
    public Action<Probe>? onUpdate;

    void Note(string what) => journal?.Add($"{label}.{what}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Runs a routine handed to it and counts what it does.</summary>
public sealed class Runner : Behaviour
{
    public int ticks;
    public int calls;
    public void Tick() => calls++;
    public IEnumerator EverySecond()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            ticks++;
        }
    }
}
