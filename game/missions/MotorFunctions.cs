namespace Game.Missions;

/// <summary>
/// Moves the mother's capsule controller: smooths the horizontal velocity toward the wanted one,
/// lets her fall at 90 units/s² (× <see cref="gravityMultiplier"/>) off the ground, and jumps.
/// </summary>
public sealed class MotorFunctions : Behaviour
{
    const float FallAcceleration = -90f;

    public float gravityMultiplier = 1f;
    /// <summary>Each frame the velocity covers the fraction dt × lerpTime of the way to the target.</summary>
    public float lerpTime = 10f;
    public Vector3 moveDirection;
    public Vector3 targetDirection;
    /// <summary>Vertical speed, up positive. Landing keeps it: the controller's collision holds her on the ground.</summary>
    public float fallVelocity;
    public CharacterController? controller;
    /// <summary>Half the collider's height, measured before the first frame.</summary>
    public float distanceToGround = 0.1f;
    public bool isGrounded;
    public Collider? myCollider;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        myCollider = GetComponent<Collider>();
    }

    protected override void Start()
    {
        if (myCollider != null) distanceToGround = myCollider.bounds.extents.Y;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        isGrounded = onGroundCheck();
        Vector3 m = Vector3.Lerp(moveDirection, targetDirection, Mathf.Clamp01(dt * lerpTime));
        moveDirection = new Vector3(m.X, fallVelocity, m.Z);
        controller?.Move(moveDirection * dt);
        if (!isGrounded) fallVelocity += gravityMultiplier * FallAcceleration * dt;
    }

    public void Move(Vector3 dir) => targetDirection = dir;

    public void Stop()
    {
        moveDirection = Vector3.Zero;
        targetDirection = Vector3.Zero;
    }

    public void jump(float jumpSpeed)
    {
        if (isGrounded) fallVelocity = jumpSpeed;
    }

    public bool onGroundCheck()
    {
        if (controller != null && controller.isGrounded) return true;
        if (myCollider == null) return false;
        return Physics.Raycast(myCollider.bounds.center, V3.down, out _, distanceToGround + 0.1f);
    }
}
