using Game.Cameras;

namespace Game.Bicycle;

/// <summary>
/// Tells the bike camera about a crash: while the bicycle lies crashed the camera holds its heading
/// and keeps the thrown rider in view with the bike; back on the saddle it follows the ride again.
/// </summary>
public sealed class CrashView : Behaviour
{
    public bicycle_code1? bike;
    public BikeCamera? bikeCamera;

    // Before the camera's late update, so the frame that shows the crash already watches it.
    protected override void Update()
    {
        if (bike == null || bikeCamera == null || bike.destroyed) return;
        bikeCamera.holdHeading = bike.crashed;
        bikeCamera.focus = bike.crashed ? bike.ThrownRider?.transform : null;
    }
}
