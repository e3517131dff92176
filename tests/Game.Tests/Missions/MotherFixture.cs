/*
 * Puts the mother in a small scene where tests can make her walk, jump and fall, and exposes her
 * components. Floor, camera and mother are built inside Host.Load, so they exist before a test
 * steps its first frame. The extra callback runs at the end of that build, when the properties are
 * set and can be adjusted.
 */
using Game.Missions;
using Game.State;

namespace Game.Tests.Missions;

/// <summary>
/// The mother on a floor whose top is at y = 0, with her capsule controller, motor, movement and
/// animator, a main camera (looking along +z unless turned), and whatever else a test adds.
/// </summary>
sealed class MotherFixture : IDisposable
{
    public TestHost Host { get; }
    public Entity Mother { get; private set; } = null!;
    public CharacterMovement Movement { get; private set; } = null!;
    public MotorFunctions Motor { get; private set; } = null!;
    public Animator Anim { get; private set; } = null!;
    public CharacterController Controller { get; private set; } = null!;

    public MotherFixture(Vector3? start = null, float cameraYaw = 0f, bool floor = true, Action<MotherFixture>? extra = null)
    {
        Host = new TestHost();
        Host.Load("Yard", _ =>
        {
            if (floor)
            {
                var ground = new Entity("Floor");
                ground.transform.position = new Vector3(0, -0.5f, 0);
                // A box 1 high centred at -0.5 has its top at 0. Being 200 deep, it ends at z =
                // 100, an edge the ledge test walks over.
                ground.AddComponent<BoxCollider>(b => b.size = new Vector3(200, 1, 200));
            }
            var cam = new Entity("Main Camera") { tag = Camera.MainCameraTag };
            cam.transform.eulerAngles = new Vector3(15, cameraYaw, 0);
            cam.AddComponent<Camera>();

            Mother = new Entity("Mother") { tag = Tags.Player };
            Mother.transform.position = start ?? Vector3.Zero;
            new Entity("Upper", Mother.transform).AddComponent<MeshRenderer>();
            new Entity("Lower", Mother.transform).AddComponent<MeshRenderer>();
            // Centre 1 and height 2 put the capsule's bottom at her origin, so Position.Y is the
            // height of her feet.
            Controller = Mother.AddComponent<CharacterController>(c => { c.center = new Vector3(0, 1, 0); c.height = 2; c.radius = 0.3f; });
            Anim = Mother.AddComponent<Animator>();
            Motor = Mother.AddComponent<MotorFunctions>();
            Movement = Mother.AddComponent<CharacterMovement>();
            extra?.Invoke(this);
        });
    }

    public Vector3 Position => Mother.transform.position;
    public Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public void Dispose() => Host.Dispose();
}
