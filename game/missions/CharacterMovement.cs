using Game.State;

namespace Game.Missions;

/// <summary>
/// The mother's walking: input relative to the main camera, turning toward the way, the gait and
/// its animation, and completing the level when she walks into a "complete" trigger.
/// </summary>
public sealed class CharacterMovement : Behaviour
{
    public MotorFunctions? motor;
    /// <summary>Gait factor; the animation step rewrites it every frame for the next frame's walk.</summary>
    public float speed = 0.5f;
    public float turnSpeed = 10f;
    public float speed_jump = 20f;
    public float RunSpeed = 0.8f;
    public bool finishedMovement = true;
    /// <summary>The level can still be completed by her; false after the first completion.</summary>
    public bool check = true;
    public float speed_Move_Multiplier = 1f;
    public Vector3 direction;
    public Animator? anim;
    /// <summary>The main camera when she was created; a later main camera is not followed.</summary>
    public Camera? mainCamera;
    public Entity? gift;
    /// <summary>Sideways input from an on-screen stick, added to the "Horizontal" axis; non-zero makes her run.</summary>
    public float Horizontal;
    /// <summary>Forward input from an on-screen stick, added to the "Vertical" axis; non-zero makes her run.</summary>
    public float Vertical;

    public bool Movementfinished
    {
        get => finishedMovement;
        set => finishedMovement = value;
    }

    Binding forward = null!, back = null!, left = null!, right = null!, run = null!;
    KeyAxis walkAxis = null!, sideAxis = null!;

    protected override void Awake()
    {
        forward = Input.Bind(PlayControls.WalkForward);
        back = Input.Bind(PlayControls.WalkBack);
        left = Input.Bind(PlayControls.WalkLeft);
        right = Input.Bind(PlayControls.WalkRight);
        run = Input.Bind(PlayControls.Run);
        walkAxis = new KeyAxis(forward, back);
        sideAxis = new KeyAxis(right, left);
        motor = GetComponent<MotorFunctions>();
        anim = GetComponent<Animator>();
        mainCamera = Camera.main;
    }

    protected override void Update()
    {
        MovementStep();
        AnimationStep();
    }

    void MovementStep()
    {
        if (mainCamera == null || mainCamera.destroyed) return;
        var input = Engine.Current.Input;
        int frame = Time.frameCount;
        float v = walkAxis.Read(input, input.LeftStick.Y, frame, Time.unscaledDeltaTime) + Vertical;
        float h = sideAxis.Read(input, input.LeftStick.X, frame, Time.unscaledDeltaTime) + Horizontal;
        Vector3 r = mainCamera.transform.right;
        // r turned a quarter about the world up, the way that takes the camera's right to its forward.
        var f = new Vector3(-r.Z, r.Y, r.X);
        Vector3 d = (f * v + r * h).Normalized();
        speed_Move_Multiplier = 1f;
        MoveDirection = d;
    }

    void AnimationStep()
    {
        // The gait counts each walk's first key only, as it always has: the second keys (the arrows)
        // and a pad's stick walk at the slow pace.
        bool key = First(forward) || First(back) || First(left) || First(right);
        if ((key && run.keyHeld) || Horizontal != 0f || Vertical != 0f)
        {
            anim?.SetBool("Run", true);
            speed = RunSpeed;
        }
        else if (key)
        {
            anim?.SetFloat("Walk", 0.5f);
            speed = 0.2f;
        }
        else
        {
            anim?.SetBool("Run", false);
            anim?.SetFloat("Walk", 0f);
            speed = 0.05f;
        }
    }

    static bool First(Binding b) => Input.GetKey(b.Keys.Key);

    /// <summary>
    /// Turns her toward a movement vector and hands the motor a velocity that grows as she faces
    /// the way: <see cref="speed"/> × 10 facing it, nothing facing away.
    /// </summary>
    public Vector3 MoveDirection
    {
        get => direction;
        set
        {
            direction = value * speed_Move_Multiplier;
            if (direction.Length() > 0.1f)
                transform.rotation = Rotation.Slerp(transform.rotation, Rotation.LookRotation(direction, V3.up), Time.deltaTime * turnSpeed);
            direction *= speed * (Vector3.Dot(transform.forward, direction) + 1f) * 5f;
            motor?.Move(direction);
        }
    }

    public void Moving(Vector3 dir, float mult)
    {
        speed_Move_Multiplier = mult;
        MoveDirection = dir;
    }

    public void Jump() => motor?.jump(speed_jump);

    /// <summary>For animation events: marks the movement finished once a state other than "Stand" has played to 80 %.</summary>
    public void FinishedMovement()
    {
        if (finishedMovement || anim == null || anim.IsInTransition(0)) return;
        var state = anim.GetCurrentAnimatorStateInfo(0);
        if (!state.IsName("Stand") && state.normalizedTime >= 0.8f) finishedMovement = true;
    }

    public void DestroyGift()
    {
        if (gift != null) Destroy(gift);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Complete || !check) return;
        gift?.SetActive(false);
        int delay = 1;
        if (other.name == EntityNames.Cooking)
        {
            if (other.transform.childCount > 0) other.transform.GetChild(0).entity.SetActive(true);
            delay = 5;
        }
        Entity.FindObjectOfType<Manager>()?.LevelComplete(delay);
        Log.Info("LevelComplete");
        check = false;
    }
}
