using Game.Ride;
using Scenes.Bicycle;

namespace Scenes.Kit;

/// <summary>The ride's way back for a bicycle scene: the recovery on the rig, its fade over the whole screen, and the hub's resets sent to it.</summary>
public static class RideReturn
{
    /// <summary>Above every panel, so the fade covers the whole picture while the rider is moved.</summary>
    const int FadeOrder = 40;

    public static RideRecovery Add(BicycleRigHandles rig, IRideWorld world)
    {
        var canvas = Ui.Canvas("Fade Canvas", FadeOrder);
        var e = new Entity("Return Fade", canvas.transform);
        Ui.Rect(e).Stretch();
        var image = e.AddComponent<Image>(i => { i.color = new Color(0.02f, 0.03f, 0.05f, 0f); i.raycastTarget = false; });
        var recovery = rig.root.AddComponent<RideRecovery>(r =>
        {
            r.world = world;
            r.body = rig.body;
            r.bike = rig.bike;
            r.hub = rig.hub;
            r.followCamera = rig.camera;
            r.fade = image;
        });
        rig.hub.returnToRoad = recovery.ReturnToRoad;
        return recovery;
    }
}
