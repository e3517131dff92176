/*
 * Builds the four outdoor levels under the parent transform passed in. Routes are chains of
 * waypoints created from the last stop back to the first, because each waypoint takes the entity
 * that follows it. DogWalk gets its interruption from Cutscene, which returns an inactive root and
 * its camera for the last waypoint to hold. Burglar and Police give their moving figures a body
 * and a navigation agent through Walker before adding EnemyAI, and Police gets its two
 * destinations from CheckIn. The public positions are world layout shared by the methods, so
 * moving one shifts whatever is placed relative to it.
 */
using Game.Missions;
using Game.State;
using Game.Vehicles;
using Scenes.Kit;
using Scenes.Models.People;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Mother;

/// <summary>Level indices 4 to 7: the school run, the dog walk, the burglar and the police visit.</summary>
static class LevelsOut
{
    public static readonly Vector3 LunchSpot = new(6.8f, 0, -3.4f);
    public static readonly Vector3 WalkSpot1 = new(2f, 0, -14.5f), WalkSpot2 = new(-5f, 0, -20.6f), WalkSpot3 = new(4f, 0, -24f);
    /// <summary>
    /// DogCaught is where the chase ends, and DogZoomies is the centre of the circle Rex runs in
    /// the cutscene, 4.7 further along negative z.
    /// </summary>
    public static readonly Vector3 DogCaught = new(13.5f, 0, -24.3f), DogZoomies = new(14f, 0, -29f);
    public static readonly Vector3 FrontDoorGoal = new(-5f, 0, -6.7f);
    public static readonly Vector3 CheckInGate = new(-8.2f, 0, -20f), CheckInPorch = new(-5f, 0, -9.7f);
    public static readonly Vector3 LemonadeGoal = new(4.5f, 0, -16.75f);

    public static void LunchBox(Transform t, LevelContext ctx)
    {
        // An empty entity that serves purely as the arrival point ChangeLocation is given below.
        var dropOff = new Entity("School Drop-off", t);
        dropOff.transform.localPosition = SchoolPark.DropOff;
        // This stop is a plain trigger instead of a Levels.Waypoint, so it gets its marker and its
        // travel behaviour by hand. ctx.hud must already be built, because its travelImage is
        // handed over here.
        var stop = Parts.Trigger(t, "Bus Stop Spot", Outdoors.BusStop, new Vector3(1.6f, 2f, 1.6f));
        Parts.Marker(stop.transform, Mats.Marker, 0.7f);
        stop.AddComponent<ChangeLocation>(c => { c.newLocation = dropOff; c.animatedImage = ctx.hud.travelImage; });
        // Hidden at the start, as the lunch box waypoint below names it as its successor.
        stop.SetActive(false);
        var lunch = Levels.Waypoint(t, "Lunch Box Spot", LunchSpot, stop, shown: true);
        var box = Parts.Group(lunch.transform, "Lunch Box", new Vector3(-0.95f, 0.79f, 0));
        Parts.Shape(box.transform, "Box", Mesh.Cube, Mats.Toy4, new Vector3(0, 0.08f, 0), new Vector3(0.34f, 0.16f, 0.24f));
        // The lid spans 0.155 to 0.185 in height and the box ends at 0.16, so they overlap by
        // 0.005 and leave no gap.
        Parts.Shape(box.transform, "Lid", Mesh.Cube, Mats.Toy2, new Vector3(0, 0.17f, 0), new Vector3(0.36f, 0.03f, 0.26f));
        Parts.Shape(box.transform, "Handle", Mesh.Torus, Mats.Toy1, new Vector3(0, 0.2f, 0), new Vector3(0.14f, 0.3f, 0.14f), new Vector3(90, 0, 0));

        var bus = Outdoors.Car(t, "Waiting Bus", new Vector3(-11f, 0, -26.6f), 90f, Mats.Bus, isStatic: false);
        // Scale acts on the bus's own axes before the 90 degree turn, so the 2.4 stretch along its
        // z shows up as length along the road's x.
        bus.transform.localScale = new Vector3(1.25f, 1.35f, 2.4f);

        Levels.Goal(t, "School Gate", SchoolPark.SchoolGate, new Vector3(2.4f, 2f, 1.4f));
        foreach (var (name, look, x, top, bottom) in new[] { ("Son", ChildLook.Boy, -1.2f, Palette.KidShirtYellow, Palette.KidShorts), ("Daughter", ChildLook.Girl, 1.2f, Palette.KidShirtGreen, Palette.KidSkirt) })
        {
            var kid = Levels.Child(t, name, look, SchoolPark.SchoolGate + new Vector3(x, 0, -1.7f), 0f, top, bottom);
            // They wave at her and sob when she has to go.
            kid.tag = Tags.Complete;
            PeopleAnimations.Animate(kid, PeopleAnimations.Crier());
        }
        var teacher = MotherModel.Build("Teacher", t, Mats.Clothes3, Mats.WoodDark);
        teacher.transform.localPosition = SchoolPark.SchoolGate + new Vector3(-3.2f, 0, -2.6f);
        teacher.transform.localEulerAngles = new Vector3(0, 20f, 0);
        PeopleAnimations.Animate(teacher, PeopleAnimations.Walker());
    }

    public static void DogWalk(Transform t, LevelContext ctx)
    {
        // This is the Rex who waits in the garden. Cutscene builds a second dog of its own, and
        // the last waypoint receives this one separately through its Dog field.
        var dog = DogModel.Build("Rex", t);
        dog.transform.localPosition = new Vector3(8.2f, 0, -12.4f);
        dog.transform.localEulerAngles = new Vector3(0, 250f, 0);
        PeopleAnimations.Animate(dog, PeopleAnimations.Dog());

        // Created first because Walk Spot 3 needs it as successor. Play runs the other way: spot
        // 1, spot 2, spot 3, then the goal where Rex is caught.
        var caught = Levels.Goal(t, "Catch Rex", DogCaught, new Vector3(1.6f, 2f, 1.6f), shown: false);
        var last = Levels.Waypoint(t, "Walk Spot 3", WalkSpot3, caught, shown: false);
        var cut = Cutscene(last.transform, WalkSpot3);
        last.cutscene = cut.root;
        last.camera = cut.camera;
        last.Dog = dog;
        var second = Levels.Waypoint(t, "Walk Spot 2", WalkSpot2, last.entity, shown: false);
        Levels.Waypoint(t, "Walk Spot 1", WalkSpot1, second.entity, shown: true);
    }

    /// <summary>Rex runs off: a dog doing circles on the road, a high camera that watches it, and letterbox bars.</summary>
    static (Entity root, Entity camera) Cutscene(Transform waypoint, Vector3 waypointAt)
    {
        var root = new Entity("Rex Runs Off", waypoint);
        var r = root.transform;
        // The root hangs under the waypoint, so world positions have waypointAt subtracted. For
        // spot 3 the centre becomes (14, 0, -29) - (4, 0, -24) = (10, 0, -5). This holds while
        // waypointAt equals the waypoint's real position and the waypoint is not rotated.
        var hub = Parts.Group(r, "Zoomies Centre", DogZoomies - waypointAt);
        var runner = DogModel.Build("Running Rex", r);
        // Starts 2.5 from the centre along x, which sets the radius of the circle. The 180 degree
        // yaw points the dog along z, at a right angle to that radius, so he runs forwards and not
        // sideways.
        runner.transform.localPosition = DogZoomies + new Vector3(2.5f, 0, 0) - waypointAt;
        runner.transform.localEulerAngles = new Vector3(0, 180f, 0);
        PeopleAnimations.Animate(runner, PeopleAnimations.Dog(), ("Run", true));
        runner.AddComponent<RotateAroundScript>(c => { c.target = hub; c.speed = 110f; });

        var cam = new Entity("Cutscene Camera", r) { tag = Camera.MainCameraTag };
        var camAt = new Vector3(4f, 9f, -38f);
        cam.transform.localPosition = camAt - waypointAt;
        // Both points are world positions, so the direction needs no waypointAt: (10, 0, -25.5) -
        // (4, 9, -38) = (6, -9, 12.5), a look down and across the road.
        cam.transform.localRotation = Rotation.LookRotation(new Vector3(10f, 0, -25.5f) - camAt);
        cam.AddComponent<Camera>(c => { c.depth = 5; c.fieldOfView = 55f; c.farClipPlane = 400f; });

        var canvas = new Entity("Cutscene Canvas", r);
        // The HUD canvas is created with 0, so 5 puts the bars and caption above it.
        canvas.AddComponent<Canvas>().sortingOrder = 5;
        Ui.Rect(canvas).Stretch();
        foreach (var (name, anchor) in new[] { ("Bar Top", A.Top), ("Bar Bottom", A.Bottom) })
        {
            var bar = new Entity(name, canvas.transform);
            var rt = Ui.Rect(bar);
            // Using the anchor's Y for both anchors and the pivot pins the bar to its edge. The x
            // anchors run from 0 to 1, so a width of 0 means full width, and 84 is the height.
            rt.anchorMin = new Vector2(0, anchor.Y);
            rt.anchorMax = new Vector2(1, anchor.Y);
            rt.pivot = new Vector2(0.5f, anchor.Y);
            rt.sizeDelta = new Vector2(0, 84);
            bar.AddComponent<Image>().color = Color.black;
        }
        // The offset of 42 is half the bar's 84, which centres the caption in the bottom bar.
        Ui.Label(canvas, "Cutscene Caption", "Oh no! Rex ran off to play on the road!", A.Bottom, new Vector2(0, -42), new Vector2(1000, 60), 34f, Color.white, bold: true);
        // Hidden only after everything is in place; the children, camera included, stay off with
        // the root until it is activated.
        root.SetActive(false);
        return (root, cam);
    }

    public static void Burglar(Transform t, LevelContext ctx)
    {
        var thief = PursuerModel.Build("Burglar", t);
        thief.transform.localPosition = new Vector3(1f, 0, -15f);
        thief.transform.localEulerAngles = new Vector3(0, -90f, 0);
        Walker(thief, speed: 3.2f);
        // No playerTarget is set here, unlike for the officers in Police. His walk distance is 8
        // against their 500.
        thief.AddComponent<EnemyAI>(e => { e.walk_Distance = 8f; e.attack_Distance = 1.5f; });
        Levels.Goal(t, "Front Door", FrontDoorGoal, new Vector3(1.6f, 2f, 1.2f));
        // Signs of the break-in: a ladder at the wall and muddy footprints over the lawn.
        var ladder = Parts.Group(t, "Ladder", new Vector3(9f, 0, House.South - 0.6f));
        ladder.transform.localEulerAngles = new Vector3(-18f, 0, 0);
        Parts.Shape(ladder.transform, "Ladder Rail L", Mesh.Cube, Mats.Metal, new Vector3(-0.3f, 1.3f, 0), new Vector3(0.06f, 2.6f, 0.06f));
        Parts.Shape(ladder.transform, "Ladder Rail R", Mesh.Cube, Mats.Metal, new Vector3(0.3f, 1.3f, 0), new Vector3(0.06f, 2.6f, 0.06f));
        // Rungs run from 0.3 to 0.3 + 0.33 * 6 = 2.28, inside rails that reach 2.6.
        for (int i = 0; i < 7; i++)
            Parts.Shape(ladder.transform, "Rung", Mesh.Cube, Mats.Metal, new Vector3(0, 0.3f + 0.33f * i, 0), new Vector3(0.6f, 0.04f, 0.04f));
        // The trail starts near the ladder at x 8.6 and ends at x 1.4, z -14.85, close to where
        // the burglar stands. The i % 2 term shifts every second print by 0.15 to suggest left and
        // right feet.
        for (int i = 0; i < 10; i++)
            Parts.Shape(t, "Footprint", Mesh.Sphere, Mats.Soil, new Vector3(8.6f - 0.8f * i, 0.01f, -9.6f - 0.6f * i + 0.15f * (i % 2)), new Vector3(0.14f, 0.01f, 0.26f));
    }

    public static void Police(Transform t, LevelContext ctx)
    {
        var car = Outdoors.Car(t, "Police Car", new Vector3(2f, 0, -27.6f), 90f, Mats.PoliceWhite, isStatic: false);
        Parts.Shape(car.transform, "Police Stripe", Mesh.Cube, Mats.PoliceStripe, new Vector3(0, 0.6f, 0), new Vector3(1.82f, 0.16f, 3.6f));
        Parts.Shape(car.transform, "Light Bar", Mesh.Cube, Mats.DarkMetal, new Vector3(0, 1.5f, -0.25f), new Vector3(1.0f, 0.08f, 0.3f));
        // The group is the pivot: the component turns it, and the two lamps, 0.25 to either side,
        // circle its centre.
        var siren = Parts.Group(car.transform, "Siren", new Vector3(0, 1.62f, -0.25f));
        siren.AddComponent<rotate>(r => r.rotationspeed = 240);
        Parts.Shape(siren.transform, "Siren Red", Mesh.Sphere, Mats.SirenRed, new Vector3(-0.25f, 0, 0), new Vector3(0.22f, 0.16f, 0.22f));
        Parts.Shape(siren.transform, "Siren Blue", Mesh.Sphere, Mats.SirenBlue, new Vector3(0.25f, 0, 0), new Vector3(0.22f, 0.16f, 0.22f));

        var gate = CheckIn(t, "Check-in Gate", CheckInGate, new[] { new Vector3(-1.0f, 0, 0.4f), new Vector3(1.0f, 0, 0.4f), new Vector3(-1.0f, 0, 1.4f), new Vector3(1.0f, 0, 1.4f) }, 180f);
        var porch = CheckIn(t, "Check-in Porch", CheckInPorch, new[] { new Vector3(-1.7f, 0, -0.2f), new Vector3(1.7f, 0, -0.2f), new Vector3(-2.5f, 0, -1.1f), new Vector3(2.5f, 0, -1.1f) }, 180f);
        // Alternating the points sends officers 1 and 3 to the gate and 2 and 4 to the porch. The
        // array needs one entry for each pass of the loop below.
        var targets = new[] { gate, porch, gate, porch };
        for (int i = 0; i < 4; i++)
        {
            var officer = PolicemanModel.Build("Officer " + (i + 1), t);
            officer.tag = Tags.Policeman;
            // Spreads the officers from x -0.5 to 4, with every second one 0.3 further along z.
            // Speeds also differ, from 2.8 to 3.55, so they do not march in step.
            officer.transform.localPosition = new Vector3(-0.5f + 1.5f * i, 0, -24.6f + 0.3f * (i % 2));
            officer.transform.localEulerAngles = new Vector3(0, 0, 0);
            Walker(officer, speed: 2.8f + 0.25f * i);
            // Each officer heads for his check-in point and goes in when he gets there.
            var target = targets[i];
            officer.AddComponent<EnemyAI>(e => { e.playerTarget = target; e.walk_Distance = 500f; e.attack_Distance = 0.2f; });
        }
        Levels.Goal(t, "Garden Table", LemonadeGoal, new Vector3(1.4f, 2f, 1.0f));
    }

    /// <summary>
    /// Makes a trigger and a group of standing officers, then gives the officers to the trigger's
    /// CheckInScript. They are children of the level and not of the trigger, so their positions add
    /// the point's own.
    /// </summary>
    static Entity CheckIn(Transform t, string name, Vector3 at, Vector3[] standing, float yaw)
    {
        var point = Parts.Trigger(t, name, at, new Vector3(1.6f, 2f, 1.4f));
        var officers = new Entity[standing.Length];
        for (int i = 0; i < standing.Length; i++)
        {
            var o = PolicemanModel.Build(name + " Officer " + (i + 1), t);
            o.transform.localPosition = at + standing[i];
            // With a yaw of 180, even places face 200 degrees and odd ones 160, so neighbours look
            // in slightly different directions.
            o.transform.localEulerAngles = new Vector3(0, yaw + (i % 2 == 0 ? 20f : -20f), 0);
            PeopleAnimations.Animate(o, PeopleAnimations.Walker());
            officers[i] = o;
        }
        point.AddComponent<CheckInScript>(c => c.policemen = officers);
        return point;
    }

    /// <summary>Someone who walks on the navigation mesh with a body the triggers can feel.</summary>
    static void Walker(Entity e, float speed)
    {
        // A centre at 0.9 with height 1.8 makes the capsule run from the feet at 0 to 1.8. Change
        // the two together or the body sinks or floats.
        e.AddComponent<CapsuleCollider>(c => { c.center = new Vector3(0, 0.9f, 0); c.radius = 0.3f; c.height = 1.8f; });
        PeopleAnimations.Animate(e, PeopleAnimations.Walker());
        e.AddComponent<NavMeshAgent>(a => { a.speed = speed; a.angularSpeed = 360f; a.acceleration = 10f; a.radius = 0.35f; });
    }
}
