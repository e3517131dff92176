/*
 * Builds keyframe animation controllers in code for figures made of named joints. The getters for
 * the shared sets look up a cache kept on the active scene and build a controller on first
 * request, while Sleeper makes a new one on each call. Clips find joints by name, so the names in
 * Humanoid and DogModel must match the figure being animated. Animate attaches a controller to an
 * entity and sets its starting bools; after that, the named parameters drive the changes of state.
 */
namespace Scenes.Models.People;

/// <summary>
/// Animation controllers for the people and the dog. The walking sets are shared by every animator
/// of the scene that uses them, and go with it (kept on the scene, not in statics, so no scene or
/// engine shares them with another); the poses of sleeping children depend on where they lie, so
/// those are built per child.
/// </summary>
public static class PeopleAnimations
{
    /// <summary>
    /// Must equal the 8 degree roll that Humanoid.Arm gives the shoulders, negative on the left and
    /// positive on the right. Arm keys carry a full rotation, so those for a hanging arm repeat
    /// this roll to keep it clear of the body.
    /// </summary>
    const float ArmRoll = 8f;

    /// <summary>The mother's gait: "Stand", "Walk" (float "Walk" above 0.1) and "Run" (bool "Run").</summary>
    public static AnimatorController Mother() => Scene().mother ??= BuildMother();

    /// <summary>Policemen and the burglar: "Stand" and "Walk", driven by the float "Walk".</summary>
    public static AnimatorController Walker() => Scene().walker ??= BuildWalker();

    /// <summary>A waving child that sobs with the bool "cry".</summary>
    public static AnimatorController Crier() => Scene().crier ??= BuildCrier();

    /// <summary>A child hopping about at play.</summary>
    public static AnimatorController Player() => Scene().player ??= BuildPlayer();

    /// <summary>The dog: "Idle" (tail wagging) and "Run" with the bool "Run".</summary>
    public static AnimatorController Dog() => Scene().dog ??= BuildDog();

    /// <summary>The shared controllers of the scene being built.</summary>
    sealed class Shared
    {
        /// <summary>
        /// Null means not built yet. Users in one scene receive the same instance, so altering a
        /// controller after it is built affects them all.
        /// </summary>
        public AnimatorController? mother, walker, crier, player, dog;
    }

    /// <summary>
    /// Finds the cache on the active scene, or creates and registers it there. Call the getters
    /// while the scene being built is the active one, or the controllers end up with another scene.
    /// </summary>
    static Shared Scene()
    {
        var scene = Engine.Current.ActiveScene;
        var shared = scene.GetService<Shared>();
        if (shared == null) scene.SetService(shared = new Shared());
        return shared;
    }

    /// <summary>
    /// Makes one two-step cycle from keys at quarter periods. Each arm swings with the opposite
    /// leg, and the signs swap half a period later. For the mother's walk, period 0.9 gives q =
    /// 0.225: the left leg is at 28 degrees at 0.225, straight at 0.45 and at -28 at 0.675.
    /// </summary>
    static AnimationClip Gait(string name, float period, float arm, float leg, float bob)
    {
        var c = new AnimationClip(name, loop: true);
        float q = period / 4f;
        c.SetRotationKeys(Humanoid.LeftArm, (0, new(0, 0, -ArmRoll)), (q, new(-arm, 0, -ArmRoll)), (2 * q, new(0, 0, -ArmRoll)), (3 * q, new(arm, 0, -ArmRoll)), (period, new(0, 0, -ArmRoll)));
        c.SetRotationKeys(Humanoid.RightArm, (0, new(0, 0, ArmRoll)), (q, new(arm, 0, ArmRoll)), (2 * q, new(0, 0, ArmRoll)), (3 * q, new(-arm, 0, ArmRoll)), (period, new(0, 0, ArmRoll)));
        c.SetRotationKeys(Humanoid.LeftLeg, (0, Vector3.Zero), (q, new(leg, 0, 0)), (2 * q, Vector3.Zero), (3 * q, new(-leg, 0, 0)), (period, Vector3.Zero));
        c.SetRotationKeys(Humanoid.RightLeg, (0, Vector3.Zero), (q, new(-leg, 0, 0)), (2 * q, Vector3.Zero), (3 * q, new(leg, 0, 0)), (period, Vector3.Zero));
        // The head tips the same way at both q and 3q, giving one nod per step. A bob of zero or
        // less adds no head keys.
        if (bob > 0f)
            c.SetRotationKeys(Humanoid.Head, (0, Vector3.Zero), (q, new(bob, 0, 0)), (2 * q, Vector3.Zero), (3 * q, new(bob, 0, 0)), (period, Vector3.Zero));
        return c;
    }

    static AnimationClip Idle(string name)
    {
        var c = new AnimationClip(name, loop: true);
        // Halfway through, the arms drift 4 degrees in pitch and 3 further outward, so the left
        // roll goes from -8 to -11 and back.
        c.SetRotationKeys(Humanoid.LeftArm, (0, new(0, 0, -ArmRoll)), (1.5f, new(-4, 0, -ArmRoll - 3)), (3f, new(0, 0, -ArmRoll)));
        c.SetRotationKeys(Humanoid.RightArm, (0, new(0, 0, ArmRoll)), (1.5f, new(-4, 0, ArmRoll + 3)), (3f, new(0, 0, ArmRoll)));
        // Equal keys hold the legs straight, so the pose is stated by this clip and not left to
        // whatever the gait last set.
        c.SetRotationKeys(Humanoid.LeftLeg, (0, Vector3.Zero), (3f, Vector3.Zero));
        c.SetRotationKeys(Humanoid.RightLeg, (0, Vector3.Zero), (3f, Vector3.Zero));
        c.SetRotationKeys(Humanoid.Head, (0, Vector3.Zero), (1f, new(0, 12, 0)), (2f, new(0, -12, 0)), (3f, Vector3.Zero));
        return c;
    }

    static AnimatorController BuildMother()
    {
        // Walk and Run are names of both states and parameters: AddTransition takes a state, the
        // When calls take a parameter.
        var c = new AnimatorController("Mother").AddFloat("Walk").AddBool("Run");
        var stand = c.AddState("Stand", Idle("Mother Stand"));
        var walk = c.AddState("Walk", Gait("Mother Walk", 0.9f, 32f, 28f, 3f));
        var run = c.AddState("Run", Gait("Mother Run", 0.55f, 60f, 48f, 5f));
        // With Run true and Walk above 0.1 both ways out of Stand qualify; Run is added first.
        stand.AddTransition("Run").When("Run", true).Over(0.12f);
        stand.AddTransition("Walk").WhenGreater("Walk", 0.1f).Over(0.15f);
        walk.AddTransition("Run").When("Run", true).Over(0.12f);
        walk.AddTransition("Stand").WhenLess("Walk", 0.1f).Over(0.2f);
        // Leaving a run needs Run to be false, and then Walk picks the target: 0.05 leads to
        // Stand, 0.4 to Walk.
        run.AddTransition("Stand").When("Run", false).WhenLess("Walk", 0.1f).Over(0.2f);
        run.AddTransition("Walk").When("Run", false).WhenGreater("Walk", 0.1f).Over(0.2f);
        return c;
    }

    static AnimatorController BuildWalker()
    {
        var c = new AnimatorController("Walker").AddFloat("Walk");
        var stand = c.AddState("Stand", Idle("Walker Stand"));
        var walk = c.AddState("Walk", Gait("Walker Walk", 0.8f, 28f, 26f, 2f));
        // The threshold is 0.5 against the mother's 0.1, so a value of 0.3 leaves a walker
        // standing where she would walk.
        stand.AddTransition("Walk").WhenGreater("Walk", 0.5f).Over(0.15f);
        walk.AddTransition("Stand").WhenLess("Walk", 0.5f).Over(0.2f);
        return c;
    }

    static AnimatorController BuildCrier()
    {
        var c = new AnimatorController("Crier").AddBool("cry");
        var wave = new AnimationClip("Child Wave", loop: true);
        // A roll of 120 to 150 degrees lifts the hand above the shoulder, and swinging between the
        // two makes the wave.
        wave.SetRotationKeys(Humanoid.RightArm, (0, new(0, 0, 150)), (0.35f, new(0, 0, 120)), (0.7f, new(0, 0, 150)));
        wave.SetRotationKeys(Humanoid.LeftArm, (0, new(0, 0, -ArmRoll)), (0.7f, new(0, 0, -ArmRoll)));
        wave.SetRotationKeys(Humanoid.Head, (0, new(0, 0, 6)), (0.35f, new(0, 0, -6)), (0.7f, new(0, 0, 6)));
        var cry = new AnimationClip("Child Cry", loop: true);
        // Hands to the eyes, shoulders shaking, tears running down the cheeks.
        cry.SetRotationKeys(Humanoid.LeftArm, (0, new(-140, 0, 25)), (0.2f, new(-132, 0, 22)), (0.4f, new(-140, 0, 25)));
        cry.SetRotationKeys(Humanoid.RightArm, (0, new(-140, 0, -25)), (0.2f, new(-132, 0, -22)), (0.4f, new(-140, 0, -25)));
        cry.SetRotationKeys(Humanoid.Head, (0, new(14, 0, 0)), (0.2f, new(8, 0, 0)), (0.4f, new(14, 0, 0)));
        // Repeats the head radius and centre height from Humanoid.Build, with 1.45 in the place of
        // look.head, so it must follow the child's proportions. For a size of 1, r is 0.2175 and
        // tearY is 0.2775.
        var r = 0.15f * ChildModel.Size * 1.45f;
        var tearY = 0.06f * ChildModel.Size + r;
        // The tear starts at the eye's sideways offset and slides down 0.7 of the head radius
        // while drifting outward. Its last key differs from its first, so each loop starts again
        // at the top. The right tear starts lower, which keeps the pair from looking identical.
        cry.SetPositionKeys("TearL", (0, new(-0.38f * r, tearY, 0.9f * r)), (0.8f, new(-0.42f * r, tearY - 0.7f * r, 0.95f * r)));
        cry.SetPositionKeys("TearR", (0, new(0.38f * r, tearY - 0.3f * r, 0.9f * r)), (0.8f, new(0.42f * r, tearY - 0.9f * r, 0.95f * r)));
        c.AddState("Idle", wave);
        c.AddState("Cry", cry);
        // This is the only transition, so clearing "cry" later does not bring the wave back.
        c.FindState("Idle")!.AddTransition("Cry").When("cry", true).Over(0.25f);
        return c;
    }

    static AnimatorController BuildPlayer()
    {
        var c = new AnimatorController("Playing Child");
        var play = new AnimationClip("Child Play", loop: true);
        // The arms work in opposition: the left rises from 60 to 150 degrees as the right drops
        // from 150 to 60. The head's sway takes 1.2, twice as long as a limb cycle.
        play.SetRotationKeys(Humanoid.LeftArm, (0, new(0, 0, -60)), (0.3f, new(0, 0, -150)), (0.6f, new(0, 0, -60)));
        play.SetRotationKeys(Humanoid.RightArm, (0, new(0, 0, 150)), (0.3f, new(0, 0, 60)), (0.6f, new(0, 0, 150)));
        play.SetRotationKeys(Humanoid.LeftLeg, (0, new(-15, 0, 0)), (0.3f, new(15, 0, 0)), (0.6f, new(-15, 0, 0)));
        play.SetRotationKeys(Humanoid.RightLeg, (0, new(15, 0, 0)), (0.3f, new(-15, 0, 0)), (0.6f, new(15, 0, 0)));
        play.SetRotationKeys(Humanoid.Head, (0, new(0, -15, 0)), (0.6f, new(0, 15, 0)), (1.2f, new(0, -15, 0)));
        c.AddState("Play", play);
        return c;
    }

    /// <summary>
    /// A sleeping child who gets up with the bool "wakeup". The pose is the child's local placement:
    /// lying at <paramref name="bedPose"/> (position, Euler) and standing at <paramref name="upPose"/>.
    /// </summary>
    public static AnimatorController Sleeper((Vector3 position, Vector3 euler) bedPose, (Vector3 position, Vector3 euler) upPose)
    {
        var c = new AnimatorController("Sleeper").AddBool("wakeup");
        var sleep = new AnimationClip("Child Sleep", loop: true);
        // The empty name addresses the animated entity itself and not a joint. Two equal keys hold
        // the child in place on the bed.
        sleep.SetPositionKeys("", (0, bedPose.position), (2f, bedPose.position));
        sleep.SetRotationKeys("", (0, bedPose.euler), (2f, bedPose.euler));
        sleep.SetRotationKeys(Humanoid.LeftArm, (0, new(0, 0, -ArmRoll)), (2f, new(0, 0, -ArmRoll)));
        sleep.SetRotationKeys(Humanoid.RightArm, (0, new(0, 0, ArmRoll)), (2f, new(0, 0, ArmRoll)));
        sleep.SetRotationKeys(Humanoid.Head, (0, new(0, 0, 10)), (1f, new(3, 0, 12)), (2f, new(0, 0, 10)));
        var up = new AnimationClip("Child Awake", loop: true);
        var lift = new Vector3(0, 0.12f, 0);
        // A small hop on the spot: a standing height of 0 goes to 0.12 at 0.3 and is back at 0.6.
        up.SetPositionKeys("", (0, upPose.position), (0.3f, upPose.position + lift), (0.6f, upPose.position));
        up.SetRotationKeys("", (0, upPose.euler), (0.6f, upPose.euler));
        up.SetRotationKeys(Humanoid.LeftArm, (0, new(0, 0, -160)), (0.3f, new(0, 0, -130)), (0.6f, new(0, 0, -160)));
        up.SetRotationKeys(Humanoid.RightArm, (0, new(0, 0, 160)), (0.3f, new(0, 0, 130)), (0.6f, new(0, 0, 160)));
        up.SetRotationKeys(Humanoid.Head, (0, Vector3.Zero), (0.6f, Vector3.Zero));
        c.AddState("Sleep", sleep);
        c.AddState("Awake", up);
        // Both clips key the child's own placement, so this long blend is what carries it from bed
        // to standing.
        c.FindState("Sleep")!.AddTransition("Awake").When("wakeup", true).Over(0.9f);
        return c;
    }

    static AnimatorController BuildDog()
    {
        var c = new AnimatorController("Dog").AddBool("Run");
        var idle = new AnimationClip("Dog Idle", loop: true);
        // The idle tail wags 30 degrees each way in 0.4; the run clip halves both the swing and
        // the time.
        idle.SetRotationKeys(DogModel.Tail, (0, new(40, -30, 0)), (0.2f, new(40, 30, 0)), (0.4f, new(40, -30, 0)));
        idle.SetRotationKeys(DogModel.HeadJoint, (0, Vector3.Zero), (1f, new(-8, 10, 0)), (2f, Vector3.Zero));
        foreach (var leg in new[] { DogModel.FrontLeft, DogModel.FrontRight, DogModel.BackLeft, DogModel.BackRight })
            idle.SetRotationKeys(leg, (0, Vector3.Zero), (0.4f, Vector3.Zero));
        var run = new AnimationClip("Dog Run", loop: true);
        // Diagonal legs move together, front left with back right, and the other pair runs
        // opposite, which makes a trot.
        run.SetRotationKeys(DogModel.FrontLeft, (0, new(-35, 0, 0)), (0.2f, new(35, 0, 0)), (0.4f, new(-35, 0, 0)));
        run.SetRotationKeys(DogModel.BackRight, (0, new(-35, 0, 0)), (0.2f, new(35, 0, 0)), (0.4f, new(-35, 0, 0)));
        run.SetRotationKeys(DogModel.FrontRight, (0, new(35, 0, 0)), (0.2f, new(-35, 0, 0)), (0.4f, new(35, 0, 0)));
        run.SetRotationKeys(DogModel.BackLeft, (0, new(35, 0, 0)), (0.2f, new(-35, 0, 0)), (0.4f, new(35, 0, 0)));
        run.SetRotationKeys(DogModel.Tail, (0, new(20, -15, 0)), (0.1f, new(20, 15, 0)), (0.2f, new(20, -15, 0)));
        run.SetRotationKeys(DogModel.HeadJoint, (0, new(5, 0, 0)), (0.2f, new(-5, 0, 0)), (0.4f, new(5, 0, 0)));
        c.AddState("Idle", idle);
        c.AddState("Run", run);
        c.FindState("Idle")!.AddTransition("Run").When("Run", true).Over(0.15f);
        return c;
    }

    /// <summary>Adds an animator playing <paramref name="controller"/> to <paramref name="e"/>.</summary>
    public static Animator Animate(Entity e, AnimatorController controller, params (string name, bool value)[] bools)
    {
        // The controller is set as the animator is added, before the bools, because the parameters
        // are declared on it. Names passed here must be ones the controller adds, such as "cry"
        // for Crier. With no bools given, the parameters keep their defaults.
        var a = e.AddComponent<Animator>(x => x.controller = controller);
        foreach (var (n, v) in bools) a.SetBool(n, v);
        return a;
    }
}
