namespace Game.Bicycle;

public sealed partial class bicycle_code1
{
    /// <summary>
    /// A crash that something else decided (a falling stone): the same as one the crash bands find,
    /// whatever the bike's lean. Nothing happens to a bike already down.
    /// </summary>
    public void Struck()
    {
        if (crashed || body == null) return;
        GoDown();
    }
}
