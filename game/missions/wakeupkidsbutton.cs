using Game.State;

namespace Game.Missions;

/// <summary>Wake-up spot: the wake-up button shows while the mother stands in it.</summary>
public sealed class wakeupkidsbutton : Behaviour
{
    public Entity? button;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.tag == Tags.Player) button?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.tag == Tags.Player) button?.SetActive(false);
    }
}
