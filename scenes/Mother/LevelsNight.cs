/*
 * Builds the two night levels under the parent transform it is given. Both methods start with
 * Levels.Night and then add people, goals and waypoints. Bedtime has a single goal and hands its
 * actors to a levels component, while Baby links three stops, created from the last to the first.
 * Nothing is kept here between calls: what a method builds hangs under the parent.
 */
using Game.Missions;
using Scenes.Models.People;

namespace Scenes.Mother;

/// <summary>Level indices 8 and 9, at night: bedtime and the crying baby.</summary>
static class LevelsNight
{
    public static readonly Vector3 BedsideGoal = LevelsMorning.WakeSpot;
    public static readonly Vector3 CribGoal = Bedrooms.Crib + new Vector3(0, 0, -1.3f);

    public static void Bedtime(Transform t, LevelContext ctx)
    {
        Levels.Night(t);
        var boy = Levels.Child(t, "Playing Boy", ChildLook.Boy, new Vector3(-9.6f, 0, -3.1f), 120f, Palette.PyjamaBlue, Palette.PyjamaBlue);
        PeopleAnimations.Animate(boy, PeopleAnimations.Player());
        var girl = Levels.Child(t, "Playing Girl", ChildLook.Girl, new Vector3(-10.1f, 0, -6.3f), 40f, Palette.PyjamaPink, Palette.PyjamaPink);
        PeopleAnimations.Animate(girl, PeopleAnimations.Player());
        // A few seconds in, the kids give up and go to bed on their own.
        var inBed = new Entity("Kids In Bed", t);
        foreach (var (name, look, bed, pj) in new[] { ("Boy In Bed", ChildLook.Boy, Bedrooms.KidsBedA, Palette.PyjamaBlue), ("Girl In Bed", ChildLook.Girl, Bedrooms.KidsBedB, Palette.PyjamaPink) })
        {
            var kid = ChildModel.Build(name, inBed.transform, look, pj, pj);
            // The -90 pitch lays the standing model flat, 0.37 back along z from the bed's own
            // point. One tuple places the model and feeds Sleeper, so body and animation agree on
            // the pose.
            var lying = (new Vector3(bed.X, 0.64f, bed.Z - 0.37f), new Vector3(-90f, 180f, 0));
            kid.transform.localPosition = lying.Item1;
            kid.transform.localEulerAngles = lying.Item2;
            PeopleAnimations.Animate(kid, PeopleAnimations.Sleeper(lying, lying));
        }
        // The sleeping pair starts hidden while the playing pair starts visible; the component
        // below gets both in cutscene.
        inBed.SetActive(false);
        t.entity.AddComponent<levels>(l =>
        {
            l.turnOff = new[] { ctx.tvScreen };
            l.cutscene = new[] { boy, girl, inBed };
            l.time = 8f;
        });
        Levels.Goal(t, "Tuck In", BedsideGoal, new Vector3(2f, 2f, 1.6f));
    }

    public static void Baby(Transform t, LevelContext ctx)
    {
        Levels.Night(t);
        var baby = ChildModel.Build("Baby", t, ChildLook.Girl, Palette.PyjamaPink, Palette.PyjamaPink, Palette.HairBlond);
        // This offset is in the parent's space, so the 0.55 scale below does not shrink it.
        baby.transform.localPosition = new Vector3(Bedrooms.Crib.X, 0.56f, Bedrooms.Crib.Z - 0.35f);
        baby.transform.localEulerAngles = new Vector3(-90f, 180f, 0);
        baby.transform.localScale = new Vector3(0.55f);
        PeopleAnimations.Animate(baby, PeopleAnimations.Crier(), ("cry", true));

        // A waypoint takes its successor as an argument, hence the reverse order: milk leads to
        // stove, stove to crib. The Milk Spot alone is created shown.
        var crib = Levels.Goal(t, "Crib Spot", CribGoal, new Vector3(1.2f, 2f, 1.0f), shown: false);
        var warm = Levels.Waypoint(t, "Warm Milk Spot", KitchenLiving.StoveSpot, crib, shown: false);
        // As a child of the stove stop, the bottle is hidden whenever that stop is inactive.
        var bottle = Parts.Group(warm.transform, "Milk Bottle", new Vector3(0, 0.95f, -1.12f));
        Parts.Shape(bottle.transform, "Bottle", Mesh.Cylinder, Mats.Milk, new Vector3(0, 0.1f, 0), new Vector3(0.08f, 0.2f, 0.08f));
        Parts.Shape(bottle.transform, "Teat", Mesh.Cone, Mats.Food, new Vector3(0, 0.24f, 0), new Vector3(0.06f, 0.08f, 0.06f));
        Levels.Waypoint(t, "Milk Spot", KitchenLiving.FridgeSpot, warm.entity, shown: true);
    }
}
