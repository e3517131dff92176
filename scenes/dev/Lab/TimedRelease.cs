using System.Collections;
using Platform.Entities;
using Platform.Routines;

namespace Scenes.Dev.Lab;

/// <summary>A developer rig: hands the held (kinematic) bodies under it to the simulation one by one.</summary>
public sealed class TimedRelease : Behaviour
{
    public float firstDelay = 1f;
    public float interval = 1.5f;
    /// <summary>Hold them all again and put them back once the last has fallen this long.</summary>
    public float resetAfter = 4f;

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var bodies = GetComponentsInChildren<Rigidbody>();
        var starts = new System.Numerics.Vector3[bodies.Length];
        for (int i = 0; i < bodies.Length; i++) starts[i] = bodies[i].transform.position;
        while (true)
        {
            yield return new WaitForSeconds(firstDelay);
            foreach (var b in bodies)
            {
                b.isKinematic = false;
                b.WakeUp();
                yield return new WaitForSeconds(interval);
            }
            yield return new WaitForSeconds(resetAfter);
            for (int i = 0; i < bodies.Length; i++)
            {
                bodies[i].isKinematic = true;
                bodies[i].transform.SetPositionAndRotation(starts[i], System.Numerics.Quaternion.Identity);
            }
        }
    }
}
