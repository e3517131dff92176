using Game.Missions;
using Game.State;
using Game.Vehicles;
using Scenes.Models.People;

namespace Scenes.Mother;

/// <summary>The mother with her controller, motor and gait, and the third-person camera rig that follows her.</summary>
static class MotherRig
{
    public static CharacterMovement BuildMother(Vector3 at)
    {
        var mother = MotherModel.Build("Mother", null, MotherModel.RedTop, MotherModel.RedSkirt);
        mother.tag = Tags.Player;
        mother.transform.position = at;
        // The controller comes first so the motor's collider lookup finds it.
        mother.AddComponent<CharacterController>(c =>
        {
            c.center = new Vector3(0, 0.9f, 0);
            c.height = 1.8f;
            c.radius = 0.3f;
            c.stepOffset = 0.3f;
        });
        PeopleAnimations.Animate(mother, PeopleAnimations.Mother());
        mother.AddComponent<MotorFunctions>();
        var movement = mother.AddComponent<CharacterMovement>();
        var follow = new Entity("CameraFollow", mother.transform) { tag = Tags.CameraFollow };
        follow.transform.localPosition = new Vector3(0, 1.2f, 0);
        return movement;
    }

    /// <summary>
    /// Rig (follows the "camerafollow" point) → pivot → main camera, set high behind her and looking
    /// down, so it sees over the cut-away walls. Returns the rig.
    /// </summary>
    public static Entity BuildCamera(Vector3 at, float yaw)
    {
        var rig = new Entity("Camera Rig");
        rig.transform.position = at + new Vector3(0, 1.2f, 0);
        rig.transform.localEulerAngles = new Vector3(0, yaw, 0);
        rig.AddComponent<CameraFollowed>(c => c.CameraMoveSpeed = 120f);
        rig.AddComponent<Game.Vehicles.CameraTurnKeys>();
        var pivot = new Entity("Camera Pivot", rig.transform);
        pivot.transform.localPosition = new Vector3(0, 0.3f, 0);
        var cam = new Entity("Main Camera", pivot.transform) { tag = Camera.MainCameraTag };
        cam.transform.localPosition = new Vector3(0, 3.0f, -2.65f);
        cam.transform.localEulerAngles = new Vector3(47f, 0, 0);
        cam.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 62f;
            c.farClipPlane = 400f;
        });
        cam.AddComponent<CameraCollision>(c =>
        {
            c.maxDistance = 4f;
            c.minDistance = 1f;
            // More than the near plane's corners reach (0.16 at 0.1 with this field of view).
            c.clearance = 0.25f;
        });
        rig.GetComponent<CameraFollowed>()!.CameraObj = cam;
        return rig;
    }

    /// <summary>The guide arrow that hovers over her head and points at the "enemy" target (shown in level index 1).</summary>
    public static Entity BuildArrow(Entity rig)
    {
        var arrow = new Entity("Arrow", rig.transform);
        arrow.transform.localPosition = new Vector3(0, 1.25f, 0);
        arrow.AddComponent<arrowLookat>();
        Parts.Shape(arrow.transform, "Arrow Shaft", Mesh.Cube, Mats.Arrow, new Vector3(0, 0, -0.15f), new Vector3(0.14f, 0.08f, 0.6f));
        Parts.Shape(arrow.transform, "Arrow Head", Mesh.Cone, Mats.Arrow, new Vector3(0, 0, 0.3f), new Vector3(0.4f, 0.35f, 0.12f), new Vector3(90, 0, 0));
        arrow.SetActive(false);
        return arrow;
    }
}
