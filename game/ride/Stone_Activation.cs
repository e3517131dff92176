using System.Collections;
using Game.State;

namespace Game.Ride;

/// <summary>
/// Sits on a stone held in place on a slope: while the ridden vehicle says its vehicles state is
/// off, the stone is let go <see cref="waitTime"/> seconds later and falls under physics.
/// </summary>
public sealed class Stone_Activation : Behaviour
{
    Entity? Player;
    Rigidbody? rigidBody;
    public float waitTime;

    // Set while a drop routine is on its way. The first routine always ends first, so starting
    // more while one is pending, or once the stone is free, could change nothing but the garbage.
    bool dropping;

    protected override void Start()
    {
        Player = Entity.FindWithTag(Tags.Bicycle);
        rigidBody = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (Player == null || Player.destroyed) return;
        bool state;
        if (entity.scene.name == SceneNames.HeliCopterMode)
        {
            var heli = Player.GetComponent<HelicopterModeStones>();
            if (heli == null) return;
            state = heli.Vehicles_State;
        }
        else
        {
            var stones = Player.GetComponent<Stones>();
            if (stones == null) return;
            state = stones.Vehicles_State;
        }
        if (state) return;
        if (dropping || (rigidBody != null && !rigidBody.isKinematic)) return;
        dropping = true;
        StartRoutine(wait());
    }

    // Deactivation ends pending routines, so the next frame that reads the state off starts a new one.
    protected override void OnDisable() => dropping = false;

    IEnumerator wait()
    {
        yield return Wait.Seconds(waitTime);
        if (rigidBody != null && !rigidBody.destroyed) rigidBody.isKinematic = false;
        dropping = false;
    }
}
