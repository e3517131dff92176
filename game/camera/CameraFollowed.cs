using Game.State;

namespace Game.Cameras;

/// <summary>
/// Third-person camera rig: turns by accumulated input every frame and, after every other update,
/// moves towards the "camerafollow" point at <see cref="CameraMoveSpeed"/>.
/// </summary>
public sealed class CameraFollowed : Behaviour
{
    public float CameraMoveSpeed = 120f;
    Entity? CameraFollowObj;
    public float clampAngleYup = 80f;
    /// <summary>Declared lower limit; the pitch is held within ±<see cref="clampAngleYup"/>.</summary>
    public float clampAngleYdown = -80f;
    public float inputSensitivity = 150f;
    public Entity? CameraObj;
    Entity? PlayerObj;
    public float inputX;
    public float inputY;
    public float camDistanceXToPlayer;
    public float camDistanceYToPlayer;
    public float camDistanceZToPlayer;
    /// <summary>Yaw increment added to <see cref="finalInputX"/> every frame.</summary>
    public float mouseX;
    public float mouseY;
    /// <summary>Accumulated yaw input; the yaw turns at a rate proportional to it.</summary>
    public float finalInputX;
    public float finalInputZ;
    public float smoothX;
    public float smoothY;
    float rotY;
    float rotX;
    /// <summary>The sensitivity slider's entity, if the scene has one.</summary>
    public Entity? SenstivitySlider;

    /// <summary>The entity tagged "Player" found at set-up.</summary>
    public Entity? player => PlayerObj;

    protected override void Start()
    {
        var start = transform.localEulerAngles;
        rotY = start.Y;
        rotX = start.X;
        dollies = GetComponentsInChildren<CameraCollision>();
        foreach (var d in dollies) d.drivenByRig = true;
        CameraFollowObj = Entity.FindWithTag(Tags.CameraFollow);
        if (CameraFollowObj == null) return;
        Log.Info(Entity.FindWithTag(Tags.CameraFollow)!.name);
        PlayerObj = Entity.FindWithTag(Tags.Player);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        finalInputX += mouseX;
        finalInputZ = mouseY - finalInputZ;
        rotY += finalInputX * inputSensitivity * dt;
        rotX += finalInputZ * inputSensitivity * dt;
        rotX = Mathf.Clamp(rotX, -clampAngleYup, clampAngleYup);
        transform.rotation = Rotation.Euler(rotX, rotY, 0f);
    }

    protected override void LateUpdate() => CameraUpdater();

    // The rig's own dollies: after the rig moves they measure their room again (see CameraCollision).
    CameraCollision[] dollies = Array.Empty<CameraCollision>();

    void CameraUpdater()
    {
        if (CameraFollowObj == null || CameraFollowObj.destroyed) return;
        transform.position = V3.MoveTowards(transform.position, CameraFollowObj.transform.position, CameraMoveSpeed * Time.deltaTime);
        for (int i = 0; i < dollies.Length; i++) dollies[i].KeepClear();
    }
}
