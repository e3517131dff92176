using Game.State;

namespace Game.Vehicles;

/// <summary>
/// A trigger on the bus's way: when the bus enters, the change-camera button shows for 5 s and
/// the trigger on the other side of the road is switched off for 25 s, so the bus coming back
/// does not show the button twice.
/// </summary>
public sealed class switchCamera : Behaviour
{
    public const float ButtonSeconds = 5f;
    public const float OtherSideSeconds = 25f;

    public Entity? changeCameraButton;
    public Entity? otherSideCollider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.entity.CompareTag(Tags.Bus)) return;
        otherSideCollider?.SetActive(false);
        changeCameraButton?.SetActive(true);
        StartRoutine(activateOtherSideCollider(OtherSideSeconds));
        var anim = changeCameraButton?.GetComponent<Animator>();
        if (anim != null) anim.enabled = true;
        StartRoutine(HideCamButton(ButtonSeconds));
    }

    public IEnumerator activateOtherSideCollider(float delay)
    {
        yield return Wait.Seconds(delay);
        otherSideCollider?.SetActive(true);
    }

    public IEnumerator HideCamButton(float delay)
    {
        yield return Wait.Seconds(delay);
        changeCameraButton?.SetActive(false);
    }
}
