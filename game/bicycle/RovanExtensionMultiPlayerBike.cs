using Game.Cameras;
using Game.State;
using Game.Bicycle.Rider;

namespace Game.Bicycle;

/// <summary>Activates the rider chosen on the rider screen and points the bike camera at it.</summary>
public sealed class RovanExtensionMultiPlayerBike : Behaviour
{
    /// <summary>The camera that follows the chosen rider.</summary>
    public BikeCamera? bikeCameraScript;
    /// <summary>The selectable riders, in the rider screen's order.</summary>
    public Entity[] players = Array.Empty<Entity>();

    protected override void Start() => ActivateCurrentPlayer();

    public void ActivateCurrentPlayer()
    {
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            if (p == null) continue;
            if (i + 1 == GameConstant.currentPlayer)
            {
                p.SetActive(true);
                if (bikeCameraScript != null)
                {
                    bikeCameraScript.target = p.transform;
                    // Start behind the new rider rather than swinging over from wherever it looked.
                    bikeCameraScript.Snap();
                }
            }
            else p.SetActive(false);
        }
    }
}
