using Game.Cameras;
using Game.State;
using Game.Vehicles;

namespace Scenes.Tests.Mother;

/// <summary>The mission camera on a walk through every door of the house: it never gets into a wall, and it never turns by itself.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class CameraWalkTests : GameStaticsTest
{
    // Where the near plane's corners reach from the camera (near 0.1, the rig's field of view, 16:9).
    const float NearReach = 0.16f;

    // Both sides of every door of the house, in walking order from the master bedroom.
    internal static readonly (float x, float z)[] Walk =
    {
        (0f, 2.6f), (0f, 0.4f),           // master bedroom door
        (-8f, 0.4f), (-8f, 2.6f), (-8f, 5f), (-8f, 2.6f), (-8f, 0.4f), // kids' door, in and out
        (-7.5f, -0.4f), (-7.5f, -2.6f),   // living-room arch
        (0.8f, -4.5f), (3.2f, -4.5f), (7f, -5.3f), // living room to kitchen, round the table
        (7f, -2.6f), (7f, -0.4f),         // kitchen door to the hall
        (8f, 0.4f), (8f, 2.6f), (8f, 5f), (8f, 2.6f), (8f, 0.4f), // dressing room, in and out
        (-6.5f, -0.4f), (-6.5f, -2.6f), (-5f, -5f), (-5f, -6.9f), (-5f, -9.1f), (-5f, -12f), // out of the front door
    };

    [Theory]
    [InlineData(Steering.Stick)]
    [InlineData(Steering.Keys)]
    public void WalkThroughEveryDoor_TheCameraKeepsItsClearance_AndTheRigKeepsItsHeading(Steering steering)
    {
        GameConstant.ResetForTests();
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.SelectedLevel, 0);
        using var host = new TestHost(Scenes.BuildOrder.Create(), prefs);
        host.Load(SceneNames.MotherScene);
        var pilot = new Pilot(host, steering);
        host.Click("OK Button");
        Entity.FindObjectOfType<Game.Missions.LevelHandler>()!.currentLevelTime = 999;
        var rig = Entity.FindObjectOfType<CameraFollowed>()!.transform;
        var dolly = Entity.FindObjectOfType<CameraCollision>()!;
        float heading = rig.eulerAngles.Y;
        int frames = 0;
        bool herFaded = false;
        var herParts = pilot.Movement.entity.GetComponentsInChildren<MeshRenderer>();
        var faults = new List<string>();
        host.AfterFrame += _ =>
        {
            frames++;
            herFaded |= herParts.Any(r => r.fade < 0.6f);
            if (faults.Count < 5 && Blocked(dolly) is { } what) faults.Add($"frame {frames}, mother at {pilot.Position}: {what}");
        };
        foreach (var (x, z) in Walk)
            Assert.True(pilot.GoTo(new Vector3(x, 0, z), 12f), $"could not reach ({x}, {z}); she is at {pilot.Position}");
        pilot.Stop();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(frames > 600);
        // Under the low door frames the camera takes another line rather than come into her head, so
        // she is never drawn see-through (that is for a camera that had nowhere else to go).
        Assert.False(herFaded);
        Assert.Equal(heading, rig.eulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void WithoutInput_TheRigKeepsItsLevelsHeading_AndStaysLevel(int level)
    {
        GameConstant.ResetForTests();
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.SelectedLevel, level);
        using var host = new TestHost(Scenes.BuildOrder.Create(), prefs);
        host.Load(SceneNames.MotherScene);
        host.Click("OK Button");
        host.StepSeconds(3f);
        var rig = Entity.FindObjectOfType<CameraFollowed>()!.transform;
        var forward = rig.forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        float expected = Scenes.Mother.MotherLevels.CameraYaw[level];
        Assert.True(MathF.Abs(MathF.IEEERemainder(yaw - expected, 360f)) < 0.5f, $"heading {yaw}, built {expected}");
        Assert.True(MathF.Abs(forward.Y) < 0.01f, $"the rig pitched: {forward}");
    }

    [Fact]
    public void AWallBetweenTheCameraAndHer_IsDrawnSeeThrough_AndSolidAgainOnceOutOfTheWay()
    {
        GameConstant.ResetForTests();
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.SelectedLevel, 0);
        using var host = new TestHost(Scenes.BuildOrder.Create(), prefs);
        host.Load(SceneNames.MotherScene);
        var pilot = new Pilot(host, Steering.Stick);
        host.Click("OK Button");
        Entity.FindObjectOfType<Game.Missions.LevelHandler>()!.currentLevelTime = 999;
        var see = Entity.FindObjectOfType<SeeThroughWalls>()!;
        // North of the hall's wall, the camera looking on from the south over it: the wall hides her feet.
        pilot.Movement.transform.position = new Vector3(2f, 0, 2.95f);
        host.StepSeconds(1.5f);
        var faded = see.Fading.Where(r => r.fade < 0.5f).Select(r => r.entity.name).ToList();
        Assert.Contains(faded, n => n.StartsWith("Hall North Wall", StringComparison.Ordinal));
        // In the middle of the room nothing stands between them any more.
        pilot.Movement.transform.position = new Vector3(2f, 0, 5.5f);
        host.StepSeconds(1.5f);
        Assert.DoesNotContain(see.Fading, r => r.entity.name.StartsWith("Hall North Wall", StringComparison.Ordinal) && r.fade < 1f);
    }

    /// <summary>What a drawn surface does to the camera, or null: between it and its pivot, or within its near plane's reach.</summary>
    static string? Blocked(CameraCollision dolly)
    {
        var cam = dolly.transform;
        var pivot = cam.parent!.position;
        var at = cam.position;
        var toCam = at - pivot;
        float len = toCam.Length();
        if (len > 1e-4f && Drawn(pivot, toCam / len, len + NearReach) is { } wall) return $"{wall} between the pivot and the camera";
        foreach (var d in new[] { cam.right, -cam.right, cam.up, -cam.up, cam.forward })
            if (Drawn(at, d, NearReach) is { } near) return $"{near} within the near plane";
        return null;
    }

    static string? Drawn(Vector3 from, Vector3 dir, float length)
    {
        float travelled = 0f;
        for (int i = 0; i < 6; i++)
        {
            if (!Physics.Raycast(from, dir, out var hit, length - travelled)) return null;
            if (hit.collider!.GetComponent<CameraIgnored>() == null && hit.collider.GetComponent<CharacterController>() == null)
                return hit.entity!.name;
            travelled += hit.distance + 0.01f;
            from = hit.point + dir * 0.01f;
            if (travelled >= length) return null;
        }
        return null;
    }
}
