namespace Game.Vehicles.Modes;

/// <summary>An indicator lamp that blinks while its entity is active: its renderers go on and off.</summary>
public sealed class Blink : Behaviour
{
    public float period = 0.7f;
    MeshRenderer[] lamps = Array.Empty<MeshRenderer>();
    float t;

    protected override void Awake() => lamps = GetComponentsInChildren<MeshRenderer>();

    protected override void OnEnable() => t = 0f;

    protected override void Update()
    {
        t += Time.deltaTime;
        bool on = t % period < period * 0.55f;
        for (int i = 0; i < lamps.Length; i++) lamps[i].enabled = on;
    }
}
