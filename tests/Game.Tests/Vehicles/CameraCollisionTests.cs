/*
 * Checks how the camera's distance from its pivot reacts to scenery on the line between them.
 * Build loads a pivot with the camera as its child, and Box places thin walls across that line.
 * The tests then step the host and compare two values: the distance the component aims for, and
 * the camera's actual local offset, which eases towards it over several frames.
 */
using Game.Cameras;
using Game.State;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public class CameraCollisionTests
{
    sealed class Rig : IDisposable
    {
        public TestHost Host = null!;
        public CameraCollision Dolly = null!;
        public Entity Pivot = null!;
        public void Dispose() => Host.Dispose();
        /// <summary>
        /// The camera's real offset from the pivot. It lags behind Dolly.distance, which is the
        /// target and changes at once.
        /// </summary>
        public float Distance => Dolly.transform.localPosition.Length();
    }

    /// <summary>A pivot at (0, 1, 0) turned half round, so the camera's initial local (0, 0, 2) lies towards world −z.</summary>
    static Rig Build(Action? scenery = null)
    {
        var r = new Rig { Host = new TestHost() };
        r.Host.Load("Rig", _ =>
        {
            r.Pivot = new Entity("Pivot");
            r.Pivot.transform.position = new Vector3(0, 1, 0);
            r.Pivot.transform.eulerAngles = new Vector3(0, 180, 0);
            var cam = new Entity("Main Camera", r.Pivot.transform) { tag = Camera.MainCameraTag };
            cam.transform.localPosition = new Vector3(0, 0, 2);
            cam.AddComponent<Camera>();
            r.Dolly = cam.AddComponent<CameraCollision>();
            scenery?.Invoke();
        });
        return r;
    }

    /// <summary>
    /// The box is 0.2 thick along z, so the face towards the pivot lies 0.1 nearer than its centre;
    /// the expected hit distances depend on this.
    /// </summary>
    static Entity Box(string name, Vector3 at, bool trigger = false)
    {
        var e = new Entity(name);
        e.transform.position = at;
        e.AddComponent<BoxCollider>(b => { b.size = new Vector3(4, 4, 0.2f); b.isTrigger = trigger; });
        return e;
    }

    [Fact]
    public void ClearLine_EasesOutToMaxDistance_AlongTheInitialDirection()
    {
        using var r = Build();
        // One frame of the loading step already ran: 2 → 2 + (4 − 2) × 10/60.
        Assert.Equal(2f + 2f * 10f / 60f, r.Distance, 1e-3f);
        r.Host.StepSeconds(2);
        Assert.Equal(4f, r.Distance, 1e-3f);
        // The half turn maps local +z to world -z, so a local offset of 4 from the pivot at (0, 1,
        // 0) ends at z = -4.
        Assert.Equal(new Vector3(0, 1, -4), r.Dolly.transform.position, new VectorComparer(1e-3f));
    }

    [Fact]
    public void Obstruction_PullsTheCameraToMinDistance_AndItEasesBackWhenClear()
    {
        Entity wall = null!;
        using var r = Build(() => wall = Box("Wall", new Vector3(0, 1, -2)));
        r.Host.StepSeconds(2);
        // The wall's near face is 1.9 from the pivot, and the camera is held at the minimum of 1.
        Assert.Equal(1f, r.Dolly.distance);
        Assert.Equal(1f, r.Distance, 1e-3f);

        wall.SetActive(false);
        r.Host.Step();
        Assert.Equal(4f, r.Dolly.distance);
        // A single clear frame raises the target to 4, but the camera covers only 10/60 of the gap
        // of 3, giving 1.5.
        Assert.Equal(1f + 3f * 10f / 60f, r.Distance, 1e-3f);
    }

    [Fact]
    public void HitDistanceTimesCollisionValue_IsUsedAboveTheMinimum()
    {
        using var r = Build(() => Box("Wall", new Vector3(0, 1, -3.5f)));
        // The wall's near face is at 3.4, and half of that is 1.7. This lies between the limits 1
        // and 4, so the product is used unchanged.
        r.Dolly.CollisionValue = 0.5f;
        r.Host.StepSeconds(2);
        Assert.Equal((3.5f - 0.1f) * 0.5f, r.Dolly.distance, 1e-3f);
    }

    [Fact]
    public void TriggersAndTheMothersOwnCapsule_DoNotPullTheCameraIn()
    {
        using var r = Build(() =>
        {
            Box("Doorway trigger", new Vector3(0, 1, -2), trigger: true);
            var mother = new Entity("Mother") { tag = Tags.Player };
            // The capsule surrounds the pivot itself, so the line to the camera starts inside it.
            // The trigger stands where a solid wall pulls the camera to 1 in the obstruction test.
            mother.AddComponent<CharacterController>(c => { c.center = new Vector3(0, 1, 0); c.height = 2; });
        });
        r.Host.StepSeconds(2);
        Assert.Equal(4f, r.Dolly.distance);
    }
}
