using System.Collections;
using Platform.Entities;
using Platform.Routines;

namespace Platform.UI;

/// <summary>
/// Hides its entity a while after each time it is shown (a toast, a picture that pops up on an
/// event). Game time: a paused game keeps it up. Showing it again restarts the wait.
/// </summary>
public sealed class AutoHide : Behaviour
{
    public float seconds = 2f;

    protected override void OnEnable() => StartRoutine(HideLater());

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(seconds);
        entity.SetActive(false);
    }
}
