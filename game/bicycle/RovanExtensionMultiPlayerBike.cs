using Game.State;

namespace Game.Bicycle;

/// <summary>Activates the rider chosen on the rider screen and points the bike camera at it.</summary>
public sealed class RovanExtensionMultiPlayerBike : Behaviour
{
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
            }
            else p.SetActive(false);
        }
    }
}
