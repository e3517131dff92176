namespace Game.Forest;

/// <summary>The tyres' rolling sound: silent at a standstill, louder and higher the faster the bicycle goes.</summary>
public sealed class RollingSound : Behaviour
{
    public AudioSource? source;
    public Rigidbody? body;
    /// <summary>The speed (m/s) at which the sound is at full volume.</summary>
    public float fullSpeed = 12f;

    protected override void Start()
    {
        if (source == null) return;
        source.loop = true;
        source.volume = 0f;
        source.Play();
    }

    protected override void Update()
    {
        if (source == null || body == null || body.destroyed) return;
        float speed = body.velocity.Length();
        float k = Math.Clamp(speed / fullSpeed, 0f, 1f);
        source.volume = 0.55f * k;
        source.pitch = 0.75f + 0.6f * k;
    }
}
