namespace Game.Vehicles.Modes;

/// <summary>
/// A turret's shot: flies straight at a fixed speed and puts itself away after its range or when
/// it hits something. Shots are kept by their turret and reused, so firing allocates nothing.
/// </summary>
public sealed class Bullet : Behaviour
{
    public Vector3 velocity;
    public float lifetime = 4f;
    float age;

    public void Fire(Vector3 from, Vector3 velocity)
    {
        this.velocity = velocity;
        age = 0f;
        transform.SetPositionAndRotation(from, Rotation.LookRotation(velocity, V3.up));
        entity.SetActive(true);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        if (age >= lifetime) { entity.SetActive(false); return; }
        transform.position += velocity * dt;
    }

    protected override void OnCollisionEnter(Collision collision) => entity.SetActive(false);
}
