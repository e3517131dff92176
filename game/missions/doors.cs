namespace Game.Missions;

/// <summary>Marks a door in the house; it has no behaviour of its own.</summary>
public sealed class doors : Behaviour
{
}
