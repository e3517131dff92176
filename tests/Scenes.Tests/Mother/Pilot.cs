using Game.Missions;

namespace Scenes.Tests.Mother;

/// <summary>How a play-through steers the mother: the on-screen stick, or the keys (walking, or running with Left Shift).</summary>
public enum Steering { Stick, Keys, KeysRunning }

/// <summary>
/// Plays "MotherScene" through the real input path: it turns the stick (or the W/A/S/D keys) toward
/// the next point of a route, relative to the camera the mother walks by, and presses buttons with
/// the pointer.
/// </summary>
sealed class Pilot
{
    const float Arrive = 0.35f;
    static readonly KeyCode[] MoveKeys = { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift };
    readonly TestHost host;
    readonly Steering steering;

    public Pilot(TestHost host, Steering steering)
    {
        this.host = host;
        this.steering = steering;
        Movement = Entity.FindObjectOfType<CharacterMovement>() ?? throw new InvalidOperationException("No mother in the scene.");
        Handler = Entity.FindObjectOfType<LevelHandler>() ?? throw new InvalidOperationException("No level handler in the scene.");
        Stick = host.Get("Move Stick").GetComponent<Stick>()!;
    }

    public CharacterMovement Movement { get; }
    public LevelHandler Handler { get; }
    public Stick Stick { get; }
    public Vector3 Position => Movement.transform.position;

    public void Click(string button)
    {
        Stop();
        host.Click(button);
    }

    /// <summary>Steers to a point on the ground (or until <paramref name="until"/> holds); false if that did not happen in time.</summary>
    public bool GoTo(Vector3 target, float maxSeconds = 15f, Func<bool>? until = null)
    {
        int frames = (int)(maxSeconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (until != null)
            {
                if (until()) return true;
            }
            var d = target - Position;
            d.Y = 0;
            if (until == null && d.Length() < Arrive) return true;
            Steer(Vector3.Normalize(d));
            host.Step();
        }
        return false;
    }

    /// <summary>Turns a world direction into stick deflection or keys, by the camera she walks relative to.</summary>
    void Steer(Vector3 dir)
    {
        var r = Movement.mainCamera!.transform.right;
        var f = new Vector3(-r.Z, r.Y, r.X);
        float h = Vector3.Dot(dir, r), v = Vector3.Dot(dir, f);
        if (steering == Steering.Stick)
        {
            host.HoldStick(Stick, h, v);
            return;
        }
        Key(KeyCode.W, v > 0.38f);
        Key(KeyCode.S, v < -0.38f);
        Key(KeyCode.D, h > 0.38f);
        Key(KeyCode.A, h < -0.38f);
        Key(KeyCode.LeftShift, steering == Steering.KeysRunning);
    }

    void Key(KeyCode k, bool down)
    {
        if (down) host.Hold(k); else host.Release(k);
    }

    /// <summary>Lets go of the stick and every key, and lets her come to rest.</summary>
    public void Stop(int frames = 20)
    {
        if (host.Input.PointerHeldRaw) host.ReleasePointer();
        foreach (var k in MoveKeys) host.Release(k);
        host.Step(frames);
    }

    public void Wait(float seconds) => host.StepSeconds(seconds);

    public bool WaitFor(Func<bool> condition, float maxSeconds) => host.StepUntil(condition, maxSeconds);
}
