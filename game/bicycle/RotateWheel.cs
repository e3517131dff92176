namespace Game.Bicycle;

/// <summary>A decorative wheel that shows a small tilt set afresh each frame from the frame time (not a spin).</summary>
public sealed class RotateWheel : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 500f;

    protected override void Update() => transform.localEulerAngles = new Vector3(-speed * Time.deltaTime, 0f, 0f);
}
