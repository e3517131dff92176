/*
 * Checks an enemy that walks towards the player inside a distance band, stands and turns to face
 * them outside it, and can be replaced by other entities once it stands. Build sets up a walkable
 * yard with the enemy at the origin, so the player's position also sets the starting distance.
 * Some tests assert straight after Build, so they rely on Load having already run the enemy's
 * first update. The others move the player or step the host and then read the animator, agent and
 * active flags through Yard.
 */
using Game.State;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public class EnemyAITests
{
    sealed class Yard : IDisposable
    {
        public TestHost Host = null!;
        public EnemyAI Enemy = null!;
        public NavMeshAgent Agent = null!;
        public Animator Anim = null!;
        public Entity Player = null!;
        public Entity? Off, Off2;
        public float Walk => Anim.GetFloat("Walk");
        public float Distance => Vector3.Distance(Enemy.transform.position, Player.transform.position);
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The hand-over entities start inactive, so finding them active later proves the swap. Without
    /// handOver both references stay null, and secondOff: false leaves only the second one null.
    /// </summary>
    static Yard Build(Vector3 player, bool handOver = false, bool secondOff = true)
    {
        var y = new Yard { Host = new TestHost() };
        y.Host.Load("Yard", _ =>
        {
            var ground = new Entity("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<NavMeshArea>(a => a.size = new Vector3(60, 1, 60));
            y.Player = new Entity("Mother") { tag = Tags.Player };
            y.Player.transform.position = player;
            if (handOver)
            {
                y.Off = new Entity("Dog sitting");
                y.Off.SetActive(false);
                if (secondOff) { y.Off2 = new Entity("Leash"); y.Off2.SetActive(false); }
            }
            var e = new Entity("Dog");
            y.Agent = e.AddComponent<NavMeshAgent>(a => a.speed = 3f);
            y.Anim = e.AddComponent<Animator>();
            y.Enemy = e.AddComponent<EnemyAI>(ai => { ai.off = y.Off; ai.off2 = y.Off2; });
        });
        return y;
    }

    /// <summary>
    /// Both limits are exclusive: at exactly 2 and exactly 8 the enemy stands, just as it does at 1
    /// and 12.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(5f, true)]
    [InlineData(8f, false)]
    [InlineData(12f, false)]
    public void Band_ChasesOnlyStrictlyBetweenAttackAndWalkDistance(float d, bool chases)
    {
        using var y = Build(new Vector3(0, 0, d));
        Assert.Equal(chases ? 1f : 0f, y.Walk);
        Assert.Equal(!chases, y.Agent.isStopped);
        if (chases) Assert.Equal(y.Player.transform.position, y.Agent.destination);
        Assert.True(y.Enemy.entity.activeSelf);
    }

    [Fact]
    public void Chase_WalksUpToThePlayer_ThenStands()
    {
        using var y = Build(new Vector3(0, 0, 6));
        Assert.True(y.Host.StepUntil(() => y.Walk == 0f, 5));
        Assert.True(y.Distance <= 2.05f);
        Assert.True(y.Agent.isStopped);

        // The enemy stopped near z = 4, about 2 short of the player. Moving the player to 7 makes
        // the gap about 3, back inside the band, so one step must restart the walk.
        y.Player.transform.position = new Vector3(0, 0, 7);
        y.Host.Step();
        Assert.Equal(1f, y.Walk);
        Assert.False(y.Agent.isStopped);
    }

    /// <summary>
    /// The enemy starts facing +Z, 90 degrees from the player. With a frame of 1/60 s the first
    /// turn would cover 5/60 of that, 7.5 degrees, leaving 82.5. The player stands 5 higher, so any
    /// pitch would show in the final comparison.
    /// </summary>
    [Fact]
    public void Standing_TurnsSmoothlyToFaceThePlayer_AboutTheVerticalOnly()
    {
        using var y = Build(new Vector3(20, 5, 0));
        float first = V3.Angle(y.Enemy.transform.forward, V3.right);
        Assert.InRange(first, 80f, 89.9f); // a fraction dt × 5 of the way
        y.Host.StepSeconds(2);
        Assert.Equal(V3.right, y.Enemy.transform.forward, new VectorComparer(1e-3f));
        Assert.True(y.Enemy.entity.activeSelf);
    }

    /// <summary>
    /// At 20 the enemy is outside the band and stands from its first update, so the time read just
    /// after Build marks the start of the 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HandOver_ReplacesTheEnemy_PointTwoSecondsAfterItFirstStands(bool secondOff)
    {
        using var y = Build(new Vector3(0, 0, 20), handOver: true, secondOff: secondOff);
        float stood = y.Host.Clock.time;
        Assert.True(y.Host.StepUntil(() => !y.Enemy.entity.activeSelf, 1));
        Assert.Equal(0.2f, y.Host.Clock.time - stood, 0.02f);
        Assert.True(y.Off!.activeSelf);
        if (secondOff) Assert.True(y.Off2!.activeSelf);
    }

    [Fact]
    public void WithoutHandOver_ItNeverLeaves_AndResumesWhenThePlayerReentersTheBand()
    {
        // No replacement is set here, and 2 s is ten times the hand-over delay, so the enemy has
        // to remain.
        using var y = Build(new Vector3(0, 0, 20));
        y.Host.StepSeconds(2);
        Assert.True(y.Enemy.entity.activeSelf);
        Assert.Equal(0f, y.Walk);
        y.Player.transform.position = new Vector3(0, 0, 6);
        y.Host.Step();
        Assert.Equal(1f, y.Walk);
    }

    [Fact]
    public void NoPlayer_DoesNothing()
    {
        using var host = new TestHost();
        EnemyAI ai = null!;
        host.Load("Yard", __ => ai = new Entity("Dog").AddComponent<EnemyAI>());
        host.StepSeconds(1);
        Assert.Null(ai.playerTarget);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
