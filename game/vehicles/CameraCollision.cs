namespace Game.Vehicles;

/// <summary>
/// Keeps the camera on the line from its pivot (its parent) along its initial direction, pulled in
/// while a collider lies between the pivot and the camera's farthest position.
/// </summary>
public sealed class CameraCollision : Behaviour
{
    public float minDistance = 1f;
    public float maxDistance = 4f;
    public float smooth = 10f;
    Vector3 dollyDir;
    public Vector3 dollyDirAdjusted;
    public float distance;
    public float CollisionValue = 0.2f;

    protected override void Awake()
    {
        dollyDir = transform.localPosition.Normalized();
        distance = transform.localPosition.Length();
    }

    protected override void Update()
    {
        var pivot = transform.parent;
        if (pivot == null) return;
        Vector3 farthest = pivot.TransformPoint(dollyDir * maxDistance);
        if (Physics.Linecast(pivot.position, farthest, out var hit))
            distance = Mathf.Clamp(hit.distance * CollisionValue, minDistance, maxDistance);
        else
            distance = maxDistance;
        transform.localPosition = Vector3.Lerp(transform.localPosition, dollyDir * distance, Mathf.Clamp01(Time.deltaTime * smooth));
    }
}
