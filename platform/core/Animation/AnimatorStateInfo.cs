namespace Platform.Animation;

/// <summary>A snapshot of a layer's state: which one, how far it has played (1 per play-through), and its length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        this.name = name; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop; this.speed = speed;
    }

    public string name { get; }
    /// <summary>Play-throughs so far: 0.5 is halfway, 2.25 a quarter into the third loop.</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one play-through at the state's speed.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    public bool IsName(string stateName) => name == stateName;
}
