using System.Collections;
using Platform.Entities;

namespace Platform.Routines;

/// <summary>A running timed routine, owned by the behaviour that started it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    internal readonly Behaviour owner;
    internal readonly IEnumerator body;
    internal double resumeAt;
    internal int resumeFrame;
    internal Routine? waitingFor;
    public bool finished { get; internal set; }
}
