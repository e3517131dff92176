/*
 * Steps an animator in frames of 0.1 s and checks its states, clip times, poses and events. Mother
 * builds a controller with three states, and Build puts it on an entity with a child named arm for
 * the clips to move. Tests set parameters, step, then compare the state info with the time that
 * should have passed. The last test uses its own controller, to cover a position path and a named
 * event.
 */
namespace Platform.Tests.Animation;

public class AnimatorTests
{
    static AnimatorController Mother()
    {
        var stand = new AnimationClip("stand", loop: true).SetPositionKeys("arm", (0f, Vector3.Zero), (1f, Vector3.Zero));
        // Swings from -30 to 30 degrees in half a second and back in the other half, so the pose
        // at 0.5 s is the far end of the swing.
        var walk = new AnimationClip("walk", loop: true).SetRotationKeys("arm", (0f, new Vector3(-30, 0, 0)), (0.5f, new Vector3(30, 0, 0)), (1f, new Vector3(-30, 0, 0)));
        // The empty path moves the animator's own transform, and without loop the clip holds its
        // last pose.
        var wave = new AnimationClip("wave").SetPositionKeys("", (0f, Vector3.Zero), (2f, new Vector3(0, 1, 0)));
        var c = new AnimatorController("Mother").AddBool("Run").AddFloat("Walk");
        var s = c.AddState("Stand", stand);
        var w = c.AddState("Walking", walk);
        c.AddState("Wave", wave);
        s.AddTransition("Walking").WhenGreater("Walk", 0.1f).Over(0.5f);
        w.AddTransition("Stand").WhenLess("Walk", 0.1f).Over(0f);
        // Can fire from any state while Run is true, so a test clears Run again once Wave has been
        // entered.
        c.AddAnyStateTransition("Wave").When("Run", true).Over(0f);
        return c;
    }

    static (TestHost host, Animator anim, Transform arm) Build()
    {
        Animator a = null!;
        Transform arm = null!;
        var host = new TestHost(frameTime: 0.1f);
        host.Load("Anim", _ =>
        {
            var e = new Entity("Mother");
            arm = new Entity("arm", e.transform).transform;
            a = e.AddComponent<Animator>(x => x.controller = Mother());
        });
        return (host, a, arm);
    }

    [Fact]
    public void FloatCondition_StartsTransition_OverItsDuration()
    {
        var (host, anim, arm) = Build();
        using var _ = host;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
        anim.SetFloat("Walk", 0.5f);
        // The first step only starts the transition, with Walking at time 0. The five after it run
        // the 0.5 s fade, and Walking advances during the fade, which is why it ends at 0.5 and
        // not at 0.
        host.Step(1);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Walking"));
        host.Step(5);
        Assert.False(anim.IsInTransition(0));
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Walking"));
        Assert.Equal(1f, info.length, 4);
        Assert.Equal(0.5f, info.normalizedTime, 3);     // faded in over 0.5 s, then on its own
        Assert.Equal(30f, arm.localEulerAngles.X, 1);
        anim.SetFloat("Walk", 0f);
        host.Step(1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
    }

    [Fact]
    public void NormalizedTime_CountsPlayThroughs_AndNonLoopingClipHoldsItsEnd()
    {
        var (host, anim, _) = Build();
        using var _h = host;
        anim.SetBool("Run", true);
        host.Step(1);
        // Clearing Run keeps the any-state transition from firing again while Wave plays.
        anim.SetBool("Run", false);
        host.Step(29);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Wave"));
        // The entering step counts as 0, so 29 steps are 2.9 s of a 2 s clip, or 1.45 plays. The
        // count passes 1 even though the pose stays at the end.
        Assert.Equal(1.45f, info.normalizedTime, 2);
        Assert.Equal(1f, anim.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Disabled_FreezesPoseAndTime_EnabledResumes()
    {
        var (host, anim, arm) = Build();
        using var _ = host;
        anim.SetFloat("Walk", 1f);
        host.Step(8);
        float t = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
        var pose = arm.localRotation;
        anim.enabled = false;
        host.Step(7);
        Assert.Equal(t, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(pose, arm.localRotation);
        anim.enabled = true;
        host.Step(1);
        // One frame is 0.1 of the one second clip. The seven disabled frames aren't caught up,
        // otherwise the time would jump by 0.8.
        Assert.Equal(t + 0.1f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void TimeScaleZero_Freezes_AndEventsFireByName()
    {
        var clip = new AnimationClip("drive", loop: true)
            .SetPositionPath("", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)), (2f, new Vector3(10, 0, 10)))
            .AddEvent(1.5f, "Honk");
        Animator a = null!;
        using var host = new TestHost(frameTime: 0.1f);
        host.Load("Traffic", _ =>
        {
            var c = new AnimatorController();
            c.AddState("Drive", clip);
            var e = new Entity("Bus");
            e.AddComponent<Honker>();
            a = e.AddComponent<Animator>(x => x.controller = c);
        });
        host.Step(5);
        Assert.Equal(6f, a.transform.localPosition.X, 3);   // 0.6 s along the straight first leg (the load frame counts)
        host.Step(10);
        // By now 1.6 s have played, just past the event at 1.5 s and short of the loop, so it has
        // fired once.
        Assert.Equal(1, a.GetComponent<Honker>()!.honks);
        Time.timeScale = 0f;
        var p = a.transform.localPosition;
        host.Step(10);
        Assert.Equal(p, a.transform.localPosition);
    }

    /// <summary>
    /// Receives the event: the clip's "Honk" is matched by name to the method on this component,
    /// which sits on the animator's entity.
    /// </summary>
    sealed class Honker : Behaviour
    {
        public int honks;
        public void Honk() => honks++;
    }
}
