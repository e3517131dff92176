/*
 * Walks small colliders into trigger volumes and checks what the component on the volume does to
 * the walker, to images and buttons, and to itself. Scenes are made from the same few helpers:
 * Trigger builds the volume at the origin, Walker or Mother builds whoever moves, starting at
 * Away, and MoveTo puts them in or out and runs the frames physics needs. The components tell the
 * mother from others by her Player tag, so several tests also send in an untagged walker to show
 * that nothing happens, while the waypoint reacts to anyone. Delays are measured on the host's
 * clock.
 */
using Game.Missions;
using Game.State;

namespace Game.Tests.Missions;

/// <summary>The chores a walker sets off by entering, staying in or leaving a trigger volume.</summary>
public class TriggerChoreTests
{
    /// <summary>
    /// Well clear of the 2 m trigger box at the origin, so a walker standing here touches nothing.
    /// </summary>
    static readonly Vector3 Away = new(50, 0, 0);

    static Entity Hidden(string name, Transform? parent = null)
    {
        var e = new Entity(name, parent);
        e.SetActive(false);
        return e;
    }

    /// <summary>
    /// The component under test is added to the returned entity by the caller, so it shares the
    /// entity with the collider that reports the contact.
    /// </summary>
    static Entity Trigger(string name, Vector3 at)
    {
        var e = new Entity(name);
        e.transform.position = at;
        e.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2, 2, 2); });
        return e;
    }

    /// <summary>Something that walks: a small collider that the test moves by hand.</summary>
    static Entity Walker(string name, string tag, Vector3 at)
    {
        var e = new Entity(name) { tag = tag };
        e.transform.position = at;
        e.AddComponent<BoxCollider>(b => b.size = new Vector3(0.5f, 0.5f, 0.5f));
        return e;
    }

    /// <summary>Moves the walker and runs frames enough for a physics step to see it.</summary>
    static void MoveTo(TestHost host, Entity walker, Vector3 at)
    {
        walker.transform.position = at;
        host.Step(2);
    }

    /// <summary>
    /// The order of the children matters: Upper is child 0 and Lower is child 1, and the two
    /// readers below find them by index. The "scene" material names differ from those the room
    /// hands out, so a change of clothes shows up in the name.
    /// </summary>
    static Entity Mother(Vector3 at)
    {
        var m = Walker("Mother", Tags.Player, at);
        new Entity("Upper", m.transform).AddComponent<MeshRenderer>().material = new Material("scene top", Color.red);
        new Entity("Lower", m.transform).AddComponent<MeshRenderer>().material = new Material("scene bottom", Color.red);
        return m;
    }

    static string Upper(Entity mother) => mother.transform.GetChild(0).entity.GetComponent<MeshRenderer>()!.material!.name;
    static string Lower(Entity mother) => mother.transform.GetChild(1).entity.GetComponent<MeshRenderer>()!.material!.name;

    /// <summary>
    /// With no stored value she gets the plain top; both 1 and 2 give the blue one. This differs
    /// from the sister's change_clothes, where 2 does not count as blue.
    /// </summary>
    [Theory]
    [InlineData(null, "top")]
    [InlineData(1, "bluetop")]
    [InlineData(2, "bluetop")]
    public void ChangingRoom_EveryEntry_ShowsTheImage_SwapsProps_AndDressesHerASecondLater(int? mom, string upper)
    {
        var prefs = new MemoryPrefsStore();
        if (mom is int m) prefs.SetInt(Keys.Mom, m);
        using var host = new TestHost(prefs: prefs);
        Entity mother = null!, image = null!, room = null!;
        host.Load("House", _ =>
        {
            mother = Mother(Away);
            image = Hidden("Dressing image");
            room = Trigger("Changing room", Vector3.Zero);
            // Child order is part of the setup: on entry child 0 is switched on and child 1 off.
            // They start the other way round so that both changes can be seen.
            Hidden("Clothes on", room.transform);
            new Entity("Clothes off", room.transform);
            room.AddComponent<changeclothes>(c =>
            {
                c.top = new Material("top", Color.white);
                c.bluetop = new Material("bluetop", Color.blue);
                c.Bottom = new Material("Bottom", Color.black);
                c.AnimatedImage = image;
            });
        });
        // Lets a physics step pass with her still outside, so the move that follows is an entry.
        host.Step(2);

        for (int entry = 0; entry < 2; entry++)
        {
            MoveTo(host, mother, Vector3.Zero);
            // Her name is logged once per entry, not once per frame inside: the count is 1 after
            // the first entry and 2 after the second.
            Assert.Equal(entry + 1, host.Log.Count("Mother"));
            Assert.True(image.activeSelf);
            Assert.True(room.transform.GetChild(0).entity.activeSelf);
            Assert.False(room.transform.GetChild(1).entity.activeSelf);
            // The image and the props change on entry, but the clothes do not yet. They change
            // within the next second, which is why the old name is checked before the wait.
            Assert.Equal("scene top", Upper(mother));
            host.StepSeconds(1);
            Assert.Equal(upper, Upper(mother));
            Assert.Equal("Bottom", Lower(mother));

            // Undo it all and walk out, so the second entry has to do it again.
            image.SetActive(false);
            room.transform.GetChild(0).entity.SetActive(false);
            room.transform.GetChild(1).entity.SetActive(true);
            mother.transform.GetChild(0).entity.GetComponent<MeshRenderer>()!.material = new Material("scene top", Color.red);
            MoveTo(host, mother, Away);
        }
    }

    [Fact]
    public void ChangingRoom_SomeoneElse_OnlyLogsTheirName()
    {
        using var host = new TestHost();
        Entity cat = null!, image = null!, room = null!;
        host.Load("House", _ =>
        {
            Mother(Away);
            cat = Walker("Cat", Entity.Untagged, Away);
            image = Hidden("Dressing image");
            room = Trigger("Changing room", Vector3.Zero);
            Hidden("Clothes on", room.transform);
            room.AddComponent<changeclothes>(c => c.AnimatedImage = image);
        });
        host.Step(2);
        MoveTo(host, cat, Vector3.Zero);
        // Two seconds is longer than the one-second dressing delay, so a late reaction to the cat
        // would show up too.
        host.StepSeconds(2);
        Assert.True(host.Log.Contains("Cat"));
        Assert.False(image.activeSelf);
        Assert.False(room.transform.GetChild(0).entity.activeSelf);
    }

    [Fact]
    public void WakeUpSpot_ShowsTheButtonWhileSheStays_AndHidesItWhenSheLeaves()
    {
        using var host = new TestHost();
        Entity mother = null!, kid = null!, button = null!;
        host.Load("Bedroom", _ =>
        {
            mother = Mother(Away);
            kid = Walker("Kid", Entity.Untagged, Away);
            button = Hidden("Wake up button");
            Trigger("Bedside", Vector3.Zero).AddComponent<wakeupkidsbutton>(w => w.button = button);
        });
        host.Step(2);
        // The kid has no Player tag, so the button stays hidden. He then remains inside while the
        // mother comes and goes, which proves that her leaving hides the button even with someone
        // else still in the volume.
        MoveTo(host, kid, Vector3.Zero);
        Assert.False(button.activeSelf);

        MoveTo(host, mother, Vector3.Zero);
        host.Step(2); // staying starts with the step after the entry
        Assert.True(button.activeSelf);
        // Hidden by hand while she stands still. It can only come back if staying, and not just
        // entering, shows it.
        button.SetActive(false);
        host.Step(2);
        Assert.True(button.activeSelf); // reported again every physics step she stays

        MoveTo(host, mother, Away);
        Assert.False(button.activeSelf);
        MoveTo(host, kid, Away);
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void WakeUpSpot_OnceTheKidsAreUp_TheButtonStaysGone_AndTheGoalMovesOn()
    {
        using var host = new TestHost();
        Entity mother = null!, button = null!;
        wakeupkidsbutton spot = null!;
        Text goal = null!;
        host.Load("Bedroom", _ =>
        {
            mother = Mother(Away);
            button = Hidden("Wake up button");
            goal = new Entity("Goal").AddComponent<Text>(t => t.text = "Wake them up.");
            spot = Trigger("Bedside", Vector3.Zero).AddComponent<wakeupkidsbutton>(w => { w.button = button; w.goalTexts = new[] { goal }; w.awakeGoal = "Lead them out."; });
        });
        host.Step(2);
        MoveTo(host, mother, Vector3.Zero);
        host.Step(2);
        Assert.True(button.activeSelf);
        // Woken is called while she is still in the volume. In the test above two frames of
        // staying bring a hidden button back; here four do not, so the woken state outlasts the
        // repeated stay reports. The goal texts also take over awakeGoal.
        spot.Woken();
        host.Step(4);
        Assert.False(button.activeSelf);
        Assert.Equal("Lead them out.", goal.text);
    }

    [Fact]
    public void MoveTrigger_MovesHerEveryEntry_AndTheImageHidesThreeSecondsAfterTheFirst()
    {
        using var host = new TestHost();
        Entity mother = null!, dog = null!, image = null!, there = null!;
        host.Load("Street", _ =>
        {
            mother = Mother(Away);
            dog = Walker("Dog", Entity.Untagged, Away);
            image = Hidden("Travel image");
            there = new Entity("Grandma's house");
            // Far from both the trigger and Away, so finding her here can only be the work of the
            // component.
            there.transform.position = new Vector3(100, 0, 100);
            Trigger("Car door", Vector3.Zero).AddComponent<ChangeLocation>(c => { c.newLocation = there; c.animatedImage = image; });
        });
        host.Step(2);
        MoveTo(host, dog, Vector3.Zero);
        Assert.False(image.activeSelf);
        // The dog stays where it was put: an untagged walker is neither moved nor shown the image.
        Assert.Equal(Vector3.Zero, dog.transform.position);

        // Read before the move, so the measured time includes the frames until physics reports the
        // entry. The 0.05 s tolerance has to cover them.
        float first = host.Clock.time;
        MoveTo(host, mother, Vector3.Zero);
        Assert.True(image.activeSelf);
        Assert.Equal(there.transform.position, mother.transform.position);

        host.StepSeconds(1);
        // The second entry comes a little over 1 s after the first. Had it restarted the timer,
        // the image would hide after about 4 s; the check for 3 s shows that the first entry's
        // timer still holds. The move itself is repeated every time.
        MoveTo(host, mother, Vector3.Zero);
        Assert.Equal(there.transform.position, mother.transform.position);

        Assert.True(host.StepUntil(() => !image.activeSelf, 5));
        Assert.Equal(3f, host.Clock.time - first, 0.05f);
    }

    [Fact]
    public void Waypoint_WithoutCutscene_ShowsTheNext_AndGoesAtOnce_WhoeverPasses()
    {
        using var host = new TestHost();
        Entity ball = null!, next = null!, point = null!;
        host.Load("Garden", _ =>
        {
            ball = Walker("Ball", Entity.Untagged, Away);
            next = Hidden("Waypoint 2");
            point = Trigger("Waypoint 1", Vector3.Zero);
            // With no cutscene set there is nothing to wait for: the next waypoint shows and this
            // one is destroyed within the two frames of MoveTo.
            point.AddComponent<destroyAndpoint>(d => d.nextCube = next);
        });
        host.Step(2);
        MoveTo(host, ball, Vector3.Zero);
        Assert.True(next.activeSelf);
        Assert.True(point.destroyed);
    }

    [Fact]
    public void Waypoint_WithCutscene_PlaysItTwentySeconds_ThenSwitchesTheCameraOffAndGoes()
    {
        using var host = new TestHost();
        Entity mother = null!, next = null!, point = null!, cut = null!, dog = null!, cam = null!;
        host.Load("Garden", _ =>
        {
            mother = Mother(Away);
            next = Hidden("Waypoint 2");
            cut = Hidden("Cut-scene");
            // The dog and the camera start switched on, so finding them off later proves that the
            // waypoint did it. The dog goes at once, the camera only when the cutscene is over.
            dog = new Entity("Dog");
            cam = new Entity("Cut-scene camera");
            point = Trigger("Waypoint 1", Vector3.Zero);
            point.AddComponent<destroyAndpoint>(d => { d.nextCube = next; d.cutscene = cut; d.Dog = dog; d.camera = cam; });
        });
        host.Step(2);
        MoveTo(host, mother, Vector3.Zero);
        // Read after the move, so the entry itself lies up to two frames earlier, which the
        // tolerance allows for.
        float entered = host.Clock.time;
        Assert.True(next.activeSelf);
        Assert.True(cut.activeSelf);
        Assert.False(dog.activeSelf);
        Assert.True(cam.activeSelf);
        // The 25 s cap leaves room beyond the expected 20 s, and the wait ends on the frame the
        // waypoint is gone, so the clock then gives the real length.
        Assert.True(host.StepUntil(() => point.destroyed, 25));
        Assert.False(cam.activeSelf);
        Assert.Equal(20f, host.Clock.time - entered, 0.05f);
    }
}
