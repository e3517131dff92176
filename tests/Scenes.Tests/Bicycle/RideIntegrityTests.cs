using Game.Bicycle;
using Game.Ride;
using Game.State;
using Scenes.Forest;

namespace Scenes.Tests.Bicycle;

/// <summary>A ride that ordinary play cannot break: the course's edges hold, and from anywhere the rider comes back to the road.</summary>
[Collection(GameStaticsTest.Collection)]
public partial class RideIntegrityTests : GameStaticsTest
{
    /// <summary>
    /// A forest level (0: free ride) on a host whose frames are one physics step each, with the
    /// rider's parts at hand and a scripted rider that steers for a point.
    /// </summary>
    public sealed class ForestRun : IDisposable
    {
        public readonly TestHost host;
        public readonly Entity bicycle;
        public readonly Rigidbody body;
        public readonly bicycle_code1 bike;
        public readonly controlHub hub;
        public readonly RideRecovery recovery;
        /// <summary>The course's edges and road, as the recovery sees them.</summary>
        public readonly IRideWorld course = new ForestRideWorld(Array.Empty<Entity>());
        /// <summary>Seconds the bike has spent below the ground, outside the world or in the water.</summary>
        public float outside;

        public ForestRun(int level = 1)
        {
            var prefs = new MemoryPrefsStore();
            prefs.SetInt(Keys.ForestLevelNumber, Math.Max(1, level));
            GameConstant.IsFreeMode = level == 0;
            host = new TestHost(BuildOrder.Create(), prefs, frameTime: 0.02f);
            host.Load(SceneNames.GamePlayForest);
            host.Step();
            bicycle = Entity.FindWithTag(Tags.Bicycle)!;
            body = bicycle.GetComponent<Rigidbody>()!;
            bike = bicycle.GetComponent<bicycle_code1>()!;
            hub = Entity.Find(EntityNames.GameScenario)!.GetComponent<controlHub>()!;
            recovery = bicycle.GetComponent<RideRecovery>()!;
            host.AfterFrame += _ => { if (course.Where(Position) != RideEdge.Inside) outside += host.FrameTime; };
        }

        public Vector3 Position => bicycle.transform.position;
        /// <summary>Metres off the road's centre line, +x positive.</summary>
        public float Across => Position.X - ForestCourse.RoadX(Position.Z);
        public float Heading => Yaw(bicycle.transform.forward);
        public bool Upright => MathF.Abs(Signed(bicycle.transform.localEulerAngles.X)) < 15f && MathF.Abs(Signed(bicycle.transform.localEulerAngles.Z)) < 15f;
        public bool OnRoad => course.OnRoad(Position);

        /// <summary>Stands the bike still on the ride lane at <paramref name="z"/>, facing down the course (or back up it), and lets it settle.</summary>
        public void PlaceAt(float z, bool backwards = false)
        {
            body.position = ForestCourse.RoadPoint(z, ForestCourse.RideLane) + new Vector3(0f, Scenes.Bicycle.BicycleTuning.OriginHeight, 0f);
            body.rotation = Rotation.Euler(0f, ForestCourse.Heading(z) + (backwards ? 180f : 0f), 0f);
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            host.StepSeconds(1f);
        }

        /// <summary>Pedals for <paramref name="seconds"/>, steering for the point <paramref name="u"/> off the road's centre line, <paramref name="ahead"/> metres further along z than the bike (negative: down the course).</summary>
        public void RideFor(float u, float ahead, float seconds, float race = 1f)
        {
            hub.SetRace(race);
            for (float t = 0f; t < seconds; t += host.FrameTime)
            {
                float z = Position.Z + ahead;
                var to = ForestCourse.RoadPoint(z, u) - Position;
                float turn = Turn(Heading, Yaw(to));
                hub.SetSteer(Math.Clamp(turn / 12f, -1f, 1f));
                host.Step();
            }
            hub.SetSteer(0f);
        }

        static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        static float Signed(float a) => a > 180f ? a - 360f : a;

        /// <summary>Heading change from <paramref name="from"/> to <paramref name="to"/>, −180 to 180 (as the lab's rides measure it).</summary>
        public static float Turn(float from, float to) => BikeLabRide.Turn(from, to);

        public void Dispose()
        {
            host.Dispose();
            GameStatics.Reset();
        }
    }
}
