/*
 * Drives a NavMeshAgent over small meshes built from scaled boxes and watches position, path and
 * velocity frame by frame. Most tests take their scene from Yard, whose wall forces a detour
 * through the gap on the +x side; the slow-turning test builds a larger field with the same wall.
 * Frames last 0.02 s, so step counts and seconds convert at 50 to one. Each test sets a
 * destination or a velocity first and then steps the host, because the agent moves only as frames
 * run.
 */
namespace Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>A 20 × 20 yard (top at y = 1) with a wall across the middle that leaves a gap at x > 6.</summary>
    static TestHost Yard(out NavMeshAgent agent, Vector3 start)
    {
        NavMeshAgent a = null!;
        var host = new TestHost(frameTime: 0.02f);
        host.Load("Yard", _ =>
        {
            var ground = new Entity("Yard");
            ground.transform.position = new Vector3(0, 0.5f, 0);
            ground.transform.localScale = new Vector3(20, 1, 20);
            ground.AddComponent<NavMeshArea>();
            var wall = new Entity("Wall");
            // Centred on x = -2 and 16 wide, the wall runs from -10, the yard's edge, to 6, so the
            // one way past it is the 4 m on the +x side.
            wall.transform.position = new Vector3(-2, 2, 0);
            wall.transform.localScale = new Vector3(16, 2, 1);
            wall.AddComponent<NavMeshObstacle>();
            var e = new Entity("Walker");
            e.transform.position = start;
            a = e.AddComponent<NavMeshAgent>(x => { x.speed = 4f; x.acceleration = 20f; x.angularSpeed = 720f; });
        });
        // A lambda may not capture an out parameter, so the local a carries the agent out of the
        // callback.
        agent = a;
        return host;
    }

    [Fact]
    public void Agent_WalksAroundTheWall_ToItsDestination_OnTheSurface()
    {
        using var host = Yard(out var agent, new Vector3(-5, 1, -5));
        Assert.True(agent.SetDestination(new Vector3(-5, 1, 5)));
        Assert.True(agent.hasPath);
        // The wall's footprint seen from above: the Y of these vectors holds z.
        var wallMin = new Vector2(-10, -0.5f);
        var wallMax = new Vector2(6, 0.5f);
        bool reached = false;
        // At most 600 frames, or 12 s, so an agent that gets stuck fails the test instead of
        // hanging it.
        for (int i = 0; i < 600 && !reached; i++)
        {
            host.Step(1);
            var p = agent.transform.position;
            Assert.Equal(1f, p.Y, 3);
            Assert.False(p.X > wallMin.X && p.X < wallMax.X && p.Z > wallMin.Y && p.Z < wallMax.Y, $"walked through the wall at {p}");
            reached = Vector3.Distance(p, new Vector3(-5, 1, 5)) < 0.05f;
        }
        Assert.True(reached, $"ended at {agent.transform.position}");
        // The loop ends as soon as the agent comes within 5 cm, when it may still be moving. A
        // further second lets it settle before distance and speed are read.
        host.StepSeconds(1f);
        Assert.Equal(0f, agent.remainingDistance, 2);
        Assert.True(agent.velocity.Length() < 0.01f);
    }

    [Fact]
    public void Agent_StopsWithinStoppingDistance()
    {
        using var host = Yard(out var agent, new Vector3(-5, 1, -5));
        agent.stoppingDistance = 2f;
        agent.SetDestination(new Vector3(5, 1, -5));
        host.StepSeconds(6f);
        float d = Vector3.Distance(agent.transform.position, new Vector3(5, 1, -5));
        // The range is lopsided: the agent may coast up to half a metre past the 2 m mark, but may
        // halt at most 5 cm short of it.
        Assert.InRange(d, 1.5f, 2.05f);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance);
    }

    [Fact]
    public void StoppedAgent_StaysStopped_UntilResumed()
    {
        using var host = Yard(out var agent, new Vector3(-5, 1, -5));
        agent.SetDestination(new Vector3(5, 1, -5));
        host.StepSeconds(0.5f);
        agent.isStopped = true;
        host.StepSeconds(0.5f);  // brakes to a halt
        var held = agent.transform.position;
        host.StepSeconds(2f);
        Assert.Equal(held, agent.transform.position);
        // Stopping keeps the path, which is why clearing isStopped is enough to finish the walk
        // without another SetDestination.
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        host.StepSeconds(4f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(5, 1, -5)) < 0.1f);
    }

    [Fact]
    public void DestinationOffTheMesh_GoesToTheNearestPoint_AndAgentNeverLeavesTheYard()
    {
        using var host = Yard(out var agent, new Vector3(8, 1, -8));
        // The yard ends at x = 10, yet a destination at 30 is accepted and the agent heads for the
        // mesh point nearest to it.
        Assert.True(agent.SetDestination(new Vector3(30, 1, -8)));
        host.StepSeconds(3f);
        var p = agent.transform.position;
        Assert.InRange(p.X, 9f, 10f);
        Assert.Equal(-8f, p.Z, 0);
    }

    [Fact]
    public void Warp_PlacesOnTheSurface_AndDropsThePath()
    {
        using var host = Yard(out var agent, new Vector3(-5, 1, -5));
        agent.SetDestination(new Vector3(5, 1, 5));
        Assert.True(agent.Warp(new Vector3(3, 7, 3)));
        Assert.False(agent.hasPath);
        // Only the height is corrected, from 7 to the surface at 1; x and z come out exactly as
        // asked.
        Assert.Equal(new Vector3(3, 1, 3), agent.transform.position);
    }

    [Fact]
    public void MovingTarget_IsFollowed()
    {
        using var host = Yard(out var agent, new Vector3(-5, 1, -5));
        var target = new Vector3(-5, 1, -2);
        for (int i = 0; i < 300; i++)
        {
            // The target moves 0.03 m a frame, or 1.5 m/s, well under the agent's 4 m/s. The agent
            // can therefore close in, provided that a new destination each frame does not keep
            // throwing away its speed.
            target.X = -5f + i * 0.03f;
            agent.SetDestination(target);
            host.Step(1);
        }
        Assert.True(Vector3.Distance(agent.transform.position, target) < 0.5f, $"{agent.transform.position} vs {target}");
    }

    [Theory]
    [InlineData(12f, 6f)]
    [InlineData(8f, 2f)]
    [InlineData(6f, 1.5f)]
    public void SlowTurningAgent_BrushingTheWallsEnd_SlidesOnToItsGoal(float speed, float acceleration)
    {
        // Quick to run and slow to turn, the agent swings wide of the corners round the wall's end
        // and brushes the wall on the way.
        NavMeshAgent agent = null!;
        using var host = new TestHost(frameTime: 0.02f);
        host.Load("Field", _ =>
        {
            var ground = new Entity("Field");
            ground.transform.position = new Vector3(0, 0.5f, 0);
            ground.transform.localScale = new Vector3(24, 1, 24);
            ground.AddComponent<NavMeshArea>();
            var wall = new Entity("Wall");
            wall.transform.position = new Vector3(-2, 2, 0);
            wall.transform.localScale = new Vector3(16, 2, 1);
            wall.AddComponent<NavMeshObstacle>();
            var e = new Entity("Car");
            e.transform.position = new Vector3(-5, 1, -5);
            agent = e.AddComponent<NavMeshAgent>(x => { x.speed = speed; x.acceleration = acceleration; x.angularSpeed = 360f; });
        });
        var goal = new Vector3(-5, 1, 5);
        Assert.True(agent.SetDestination(goal));
        float worstGain = 0f, last = agent.remainingDistance;
        bool reached = false;
        for (int i = 0; i < 3000 && !reached; i++)
        {
            host.Step(1);
            float now = agent.remainingDistance;
            // Keeps the largest rise of the remaining distance within one frame. A wide swing may
            // lengthen the way a little, but at 12 m/s a full frame's travel is 0.24 m, so the
            // 0.08 m limit below is far less than one frame at top speed.
            worstGain = MathF.Max(worstGain, now - last);
            last = now;
            reached = Vector3.Distance(agent.transform.position, goal) < 0.1f;
        }
        Assert.True(reached, $"ended at {agent.transform.position}");
        // An agent pressing on into the wall would stand there, its speed still reading full.
        Assert.True(worstGain < 0.08f, $"the way left grew by {worstGain} in one frame");
    }

    [Fact]
    public void AgentSlidingAlongTheEdge_ReportsTheVelocityItMovesAt()
    {
        // Starts 5 cm inside the edge at x = 10. At 8 m/s outward a frame would cover 16 cm, so
        // the first step already meets the edge.
        using var host = Yard(out var agent, new Vector3(9.95f, 1, 0));
        agent.acceleration = 1e-4f; // keeps the velocity it is given
        agent.velocity = new Vector3(8, 0, 8);
        host.Step(1);
        // The first step brings the agent to the edge. Only the second is measured, as
        // displacement over frame time, and compared with the velocity the agent reports.
        var before = agent.transform.position;
        host.Step(1);
        var moved = (agent.transform.position - before) / 0.02f;
        Assert.InRange(agent.transform.position.X, 9.9f, 10f);
        Assert.Equal(moved.X, agent.velocity.X, 2);
        Assert.Equal(moved.Z, agent.velocity.Z, 2);
        // Sliding costs only the outward part of the velocity; the 8 m/s along the edge remain.
        Assert.Equal(8f, agent.velocity.Z, 2);
    }
}
