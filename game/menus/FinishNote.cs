namespace Game.Menus;

/// <summary>
/// Sits on a panel that shows only when a level or a ride has been finished: its showing tells the
/// rate prompt that the player has something to judge the game by.
/// </summary>
public sealed class FinishNote : Behaviour
{
    protected override void OnEnable() => RateUsScript.NoteFinish();
}
