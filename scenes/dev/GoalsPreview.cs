using Game.Ride;
using Scenes.Kit;

namespace Scenes.Dev;

/// <summary>
/// Developer scenes "Goals Forest Result" and "Goals Mode Result": the forest's result card and the
/// train and helicopter complete card as a finish shows them, a new best that won silver over an
/// earlier bronze, so their goal lines can be looked at without riding a level to its end.
/// </summary>
public static class GoalsPreview
{
    public static readonly SceneDefinition ForestResult = new("Goals Forest Result", _ => Build(forest: true));
    public static readonly SceneDefinition ModeResult = new("Goals Mode Result", _ => Build(forest: false));

    static readonly RideGoal Sample = new(118.4f, 131.9f, true, Medal.Silver, MedalTimes.FromPar(100f), Clean: false);

    static void Build(bool forest)
    {
        var cam = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c => c.backgroundColor = Color.Hex(0x5E8F4A));
        RideGoalPanel goals;
        if (forest)
        {
            var hud = Forest.ForestHud.Build("LEVEL 1");
            hud.result.SetActive(true);
            hud.resultTitle.text = "LEVEL 1 COMPLETE!";
            hud.resultDistance.text = "1.0 km";
            hud.resultTime.text = RideGoal.Clock(Sample.Seconds);
            hud.resultCheckpoints.text = "3";
            hud.resultCash.text = "+575$";
            hud.resultStunts.text = "1350  NEW BEST";
            hud.stunts.text = "1350";
            hud.stuntPopup.text = "FLIP CLEAN! +1500  COMBO x2";
            goals = hud.goals;
        }
        else
        {
            var panels = RideUi.BuildPanels("STATION REACHED!", "TIME'S UP!", "");
            panels.start.SetActive(false);
            panels.complete.SetActive(true);
            panels.completeText.text = "You stopped at Elm Halt with 0:21 to spare. +150$";
            goals = panels.goals;
        }
        goals.Show(Sample);
    }
}
