using Game.State;

namespace Game.Missions;

/// <summary>Moves the mother to another place behind an image that shows for three seconds.</summary>
public sealed class ChangeLocation : Behaviour
{
    public Entity? newLocation;
    public Entity? animatedImage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Player) return;
        animatedImage?.SetActive(true);
        if (newLocation != null) other.entity.transform.position = newLocation.transform.position;
        StartRoutine(HideImage());
    }

    IEnumerator HideImage()
    {
        yield return Wait.Seconds(3f);
        animatedImage?.SetActive(false);
    }
}
