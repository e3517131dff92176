/*
 * Fills the first four levels with their entities. Levels.Build calls each public method once,
 * with that level's own root and the shared LevelContext, and hides the root straight afterwards.
 * The methods therefore only place entities and wire them up; play itself runs later through
 * triggers, tags, components and the HUD button listener. Steps inside a level are gated by
 * building later targets inactive and handing a reference to whatever reveals them.
 */
using Game.Missions;
using Game.State;
using Game.Vehicles;
using Scenes.Models.People;

namespace Scenes.Mother;

/// <summary>Level indices 0 to 3: waking the kids, the hidden gift, getting dressed and breakfast.</summary>
static class LevelsMorning
{
    /// <summary>
    /// The wake trigger spans z 3.7 to 5.5 and the door goal z 1.95 to 2.85, so the two don't
    /// overlap and both stay inside the bedroom, whose hall wall is at z = 1.5.
    /// </summary>
    public static readonly Vector3 WakeSpot = new(-8f, 0, 4.6f), KidsDoorGoal = new(-8f, 0, 2.4f);
    /// <summary>
    /// Outdoors: 7.8 units beyond the south wall and just past the line of the east wall.
    /// </summary>
    public static readonly Vector3 GiftSpot = new(12.2f, 0, -15.8f);
    public static readonly Vector3 MirrorSpot = Bedrooms.DressingMirror + new Vector3(0.95f, 0, 0);

    public const string KidsUpGoal = "The kids are up! Now lead them out of their bedroom door.";

    public static void WakeUp(Transform t, LevelContext ctx)
    {
        Sleeper(t, "Sleeping Boy", ChildLook.Boy, Bedrooms.KidsBedA, Palette.PyjamaBlue);
        Sleeper(t, "Sleeping Girl", ChildLook.Girl, Bedrooms.KidsBedB, Palette.PyjamaPink);
        var spot = Parts.Trigger(t, "Wake Spot", WakeSpot, new Vector3(2.2f, 2f, 1.8f));
        Parts.Marker(spot.transform, Mats.Marker, 0.8f);
        var wake = spot.AddComponent<wakeupkidsbutton>(w =>
        {
            w.button = ctx.hud.wakeButton.entity;
            // The pause panel's text is optional, so it joins the array only when present and the
            // array never holds a null entry.
            w.goalTexts = ctx.pauseObjective == null ? new[] { ctx.hud.objective } : new[] { ctx.hud.objective, ctx.pauseObjective };
            w.awakeGoal = KidsUpGoal;
        });
        // Once the kids are up, the way out opens.
        var door = Levels.Goal(t, "Kids Door", KidsDoorGoal, new Vector3(1.4f, 2f, 0.9f), shown: false);
        // The listener sits on the shared HUD button, not on this level, so hiding the level
        // doesn't remove it and building the level twice on one context would add a second. The
        // goal stays inactive until this click, so walking to the door early can't complete the
        // level.
        ctx.hud.wakeButton.onClick.AddListener(() => { door.SetActive(true); wake.Woken(); });
    }

    /// <summary>
    /// The same two poses feed the starting transform and the animation, so the child already lies
    /// in place before any animation runs. Pose heights are absolute while the duvet's is added to
    /// the bed's own y; they match only for beds given at y = 0.
    /// </summary>
    static void Sleeper(Transform t, string name, ChildLook look, Vector3 bed, Material pyjama)
    {
        var kid = ChildModel.Build(name, t, look, pyjama, pyjama);
        kid.tag = Tags.Wakeup;
        // Lying on the back, head on the pillow at the north end of the bed; standing up beside it facing the door.
        var lying = (new Vector3(bed.X, 0.64f, bed.Z - 0.37f), new Vector3(-90f, 180f, 0));
        var standing = (new Vector3(bed.X, 0, bed.Z - 1.65f), new Vector3(0, 180f, 0));
        kid.transform.localPosition = lying.Item1;
        kid.transform.localEulerAngles = lying.Item2;
        PeopleAnimations.Animate(kid, PeopleAnimations.Sleeper(lying, standing));
        // Parented to the level rather than the child, so it stays on the bed when the child
        // stands up. Any look other than Boy gets the pink one.
        Parts.Box(t, name + " Duvet", look == ChildLook.Boy ? Mats.BlanketBlue : Mats.BlanketPink, bed + new Vector3(0, 0.7f, -0.3f), new Vector3(1.12f, 0.08f, 0.9f));
    }

    public static void Gift(Transform t, LevelContext ctx)
    {
        var gift = new Entity("Gift", t) { tag = Tags.Enemy };
        gift.transform.localPosition = GiftSpot;
        gift.transform.localEulerAngles = new Vector3(0, 20f, 0);
        var g = gift.transform;
        Parts.Shape(g, "Gift Box", Mesh.Cube, Mats.Gift, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f));
        // Ribbons are 0.62 against the box's 0.6, so they stand 0.01 proud of each face instead of
        // flickering in the same plane.
        Parts.Shape(g, "Ribbon A", Mesh.Cube, Mats.Ribbon, new Vector3(0, 0.3f, 0), new Vector3(0.62f, 0.62f, 0.12f));
        Parts.Shape(g, "Ribbon B", Mesh.Cube, Mats.Ribbon, new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.62f, 0.62f));
        Parts.Shape(g, "Bow L", Mesh.Sphere, Mats.Ribbon, new Vector3(-0.1f, 0.66f, 0), new Vector3(0.2f, 0.12f, 0.12f));
        Parts.Shape(g, "Bow R", Mesh.Sphere, Mats.Ribbon, new Vector3(0.1f, 0.66f, 0), new Vector3(0.2f, 0.12f, 0.12f));
        // She picks it up: the gift is hidden when the level completes.
        ctx.movement.gift = gift;
        // A sibling of the gift, so hiding the gift leaves the goal alone. Its ring has radius
        // 0.9, half the trigger's side, and clears the box.
        Levels.Goal(t, "Gift Spot", GiftSpot, new Vector3(1.8f, 2f, 1.8f));
    }

    public static void Dress(Transform t, LevelContext ctx)
    {
        var booth = Parts.Trigger(t, "Changing Booth", Bedrooms.Booth, new Vector3(1.7f, 2f, 1.7f));
        var b = booth.transform;
        // First child: the mirror spot that opens once she has changed; second: the clothes she takes.
        Levels.Goal(b, "Mirror Spot", MirrorSpot - Bedrooms.Booth, new Vector3(1.2f, 2f, 1.4f), shown: false);
        var pile = Parts.Group(b, "Clothes Pile", new Vector3(0.7f, 0, 0.6f));
        Parts.Shape(pile.transform, "Stool", Mesh.Cylinder, Mats.WoodLight, new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.5f, 0.4f));
        Parts.Shape(pile.transform, "Folded Jeans", Mesh.Cube, MotherModel.Jeans, new Vector3(0, 0.55f, 0), new Vector3(0.36f, 0.08f, 0.3f));
        Parts.Shape(pile.transform, "Folded Top", Mesh.Cube, MotherModel.BlueTop, new Vector3(0, 0.63f, 0), new Vector3(0.32f, 0.08f, 0.28f));
        // Added after the mirror spot and the clothes, so those two keep their places in the child
        // order.
        Parts.Marker(b, Mats.Marker, 0.7f);
        booth.AddComponent<changeclothes>(c =>
        {
            c.top = MotherModel.RedTop;
            c.bluetop = MotherModel.BlueTop;
            c.Bottom = MotherModel.Jeans;
            c.AnimatedImage = ctx.hud.changingImage;
        });

        var stylist = MotherModel.Build("Stylist", t, MotherModel.RedTop, Mats.Clothes4);
        stylist.transform.localPosition = new Vector3(6.9f, 0, 6.3f);
        stylist.transform.localEulerAngles = new Vector3(0, 200f, 0);
        PeopleAnimations.Animate(stylist, PeopleAnimations.Walker());
        stylist.AddComponent<change_clothes>(c =>
        {
            c.bluetop = MotherModel.BlueTop;
            // Needs at least three tips in the HUD, in the order they are to be used.
            c.first = ctx.hud.tips[0];
            c.second = ctx.hud.tips[1];
            c.third = ctx.hud.tips[2];
        });
    }

    /// <summary>
    /// Built backwards, because each waypoint needs its successor to exist: play goes fridge,
    /// chopping, cooking, and only the fridge spot starts visible.
    /// </summary>
    public static void Breakfast(Transform t, LevelContext ctx)
    {
        var cooking = Parts.Trigger(t, EntityNames.Cooking, KitchenLiving.StoveSpot, new Vector3(1.3f, 2f, 1.1f), Tags.Complete);
        var food = Parts.Group(cooking.transform, "Breakfast", new Vector3(0, 0.95f, -1.12f));
        var f = food.transform;
        Parts.Shape(f, "Pan", Mesh.Cylinder, Mats.DarkMetal, new Vector3(-0.15f, 0.02f, 0), new Vector3(0.36f, 0.04f, 0.36f));
        Parts.Shape(f, "Pan Handle", Mesh.Cube, Mats.DarkMetal, new Vector3(-0.45f, 0.03f, 0), new Vector3(0.26f, 0.03f, 0.05f));
        Parts.Shape(f, "Fried Egg", Mesh.Cylinder, Mats.Egg, new Vector3(-0.15f, 0.05f, 0), new Vector3(0.22f, 0.02f, 0.2f));
        Parts.Shape(f, "Yolk", Mesh.Sphere, Mats.Yolk, new Vector3(-0.15f, 0.07f, 0), new Vector3(0.08f, 0.05f, 0.08f));
        Parts.Shape(f, "Plate", Mesh.Cylinder, Mats.Sheet, new Vector3(0.3f, 0.01f, 0.05f), new Vector3(0.32f, 0.02f, 0.32f));
        // Pancakes 0.03 thick sit at heights 0.04, 0.075 and 0.11, so the stack tops out at 0.125,
        // just under the syrup at 0.14. Changing the count or spacing means moving the syrup too.
        for (int i = 0; i < 3; i++)
            Parts.Shape(f, "Pancake", Mesh.Cylinder, Mats.Food, new Vector3(0.3f, 0.04f + 0.035f * i, 0.05f), new Vector3(0.26f, 0.03f, 0.26f));
        Parts.Shape(f, "Syrup", Mesh.Cylinder, Mats.Syrup, new Vector3(0.3f, 0.14f, 0.05f), new Vector3(0.16f, 0.01f, 0.16f));
        // Steam swirls over the pan for a few seconds.
        var swirl = Parts.Group(f, "Steam Centre", new Vector3(-0.15f, 0.45f, 0));
        for (int i = 0; i < 3; i++)
        {
            // Puffs start 120 degrees apart on a circle of radius 0.1 about the pan's centre, at
            // heights 0.25, 0.40 and 0.55, and last 4, 5 and 6, so the steam thins out one puff at
            // a time.
            float a = i * MathF.Tau / 3f;
            var puff = Parts.Group(f, "Steam", new Vector3(-0.15f + MathF.Cos(a) * 0.1f, 0.25f + 0.15f * i, MathF.Sin(a) * 0.1f));
            Parts.Shape(puff.transform, "Puff", Mesh.Sphere, Mats.Steam, Vector3.Zero, new Vector3(0.14f + 0.04f * i));
            puff.AddComponent<RotateAroundScript>(r => { r.target = swirl; r.speed = 140f; });
            puff.AddComponent<destroy>(d => d.DestroyAfter = 4f + i);
        }
        // Hidden separately from its parent, so revealing the cooking spot doesn't reveal the
        // food; it has to be activated itself.
        food.SetActive(false);
        Parts.Marker(cooking.transform, Mats.Goal, 0.55f);
        cooking.SetActive(false);

        var chop = Levels.Waypoint(t, "Chop Spot", KitchenLiving.CounterSpot, cooking, shown: false);
        Levels.Waypoint(t, "Fridge Spot", KitchenLiving.FridgeSpot, chop.entity, shown: true);
    }
}
