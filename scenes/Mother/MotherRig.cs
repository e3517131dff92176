using Game.Cameras;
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
        rig.AddComponent<Game.Cameras.CameraTurnKeys>();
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
            // The dolly comes in only as far as the obstruction: with the default factor (0.2) any
            // lintel or wall edge crossing the line dropped the camera from 4 units to 1 and back,
            // a lurch that read as the camera swinging by itself.
            c.CollisionValue = 1f;
            // More than the near plane's corners reach (0.16 at 0.1 with this field of view).
            c.clearance = 0.25f;
            // Never into her: under a door frame or with a wall at her back it takes another line.
            c.nearestToPivot = 1.0f;
        });
        cam.AddComponent<SeeThroughWalls>();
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

    /// <summary>
    /// A second, smaller pointer over her head toward the current goal among <paramref name="goals"/>
    /// (every level's marked spots; only the running level's are ever up). It stands aside while
    /// the level's own guide arrow shows.
    /// </summary>
    public static GoalPointer BuildGoalPointer(Entity rig, Entity[] goals, Entity guideArrow, RoomPlan plan)
    {
        var e = new Entity("Goal Pointer", rig.transform);
        e.transform.localPosition = new Vector3(0, 1.0f, 0);
        var shape = new Entity("Goal Pointer Shape", e.transform);
        Parts.Shape(shape.transform, "Pointer Shaft", Mesh.Cube, Mats.Pointer, new Vector3(0, 0, 0.35f), new Vector3(0.1f, 0.06f, 0.45f));
        Parts.Shape(shape.transform, "Pointer Head", Mesh.Cone, Mats.Pointer, new Vector3(0, 0, 0.72f), new Vector3(0.3f, 0.28f, 0.1f), new Vector3(90, 0, 0));
        shape.SetActive(false);
        return e.AddComponent<GoalPointer>(p =>
        {
            p.goals = goals;
            p.otherArrow = guideArrow;
            p.plan = plan;
            p.shape = shape;
        });
    }
}
