using Game.State;

namespace Game.Vehicles.Modes;

/// <summary>
/// The change-camera button's action: the view from the bus (a camera riding on it, above the
/// player's) takes over the screen for <see cref="seconds"/> of game time, then hands it back.
/// </summary>
public sealed class BusCameraView : Behaviour
{
    public Camera? busCamera;
    public float seconds = 4f;
    float until = float.NegativeInfinity;
    bool waiting;

    public bool Showing => busCamera != null && busCamera.enabled;

    protected override void Start()
    {
        if (busCamera != null) busCamera.enabled = false;
    }

    public void Show()
    {
        if (busCamera == null) return;
        SoundManager.PlaySound(NameOfSounds.Button);
        busCamera.enabled = true;
        // A second press while the view shows makes it last from that press.
        until = Time.time + seconds;
        if (!waiting) StartRoutine(Hide());
    }

    IEnumerator Hide()
    {
        waiting = true;
        while (Time.time < until - 1e-4f) yield return null;
        waiting = false;
        if (busCamera != null && !busCamera.destroyed) busCamera.enabled = false;
    }

    protected override void OnDisable()
    {
        waiting = false;
        if (busCamera != null && !busCamera.destroyed) busCamera.enabled = false;
    }
}
