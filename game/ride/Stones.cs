using Game.State;

namespace Game.Ride;

/// <summary>
/// Sits on the ridden vehicle: inside a stone window of the course it turns the vehicles state off
/// (every stone starts to drop) and pauses the course's animated traffic; outside it turns it back
/// on. Further down the course it shows the plane and starts the train on its rails.
/// </summary>
public sealed class Stones : Behaviour
{
    // Closed ranges of world z, low then high; both ends belong to the window.
    static readonly double[] TrafficWindows =
    {
        1400, 1430,
        850, 935,
        -200, 130,
        -1820, -1560,
        -3300, -2965,
        -3794, -3733,
    };

    static readonly double[] FarWindows =
    {
        -9376, -9240,
        -8280, -7985,
        -6520, -6227,
        -4802.6, -4585.07,
        -11000, -10100,
    };

    public Entity? Plane;
    public Entity? Rail;
    Entity[] Vehicles = Array.Empty<Entity>();
    Animator? anim;
    public bool Vehicles_State = true;
    public float RailsDistance = -1200f;
    Entity? Allvehicles;

    protected override void Start()
    {
        Allvehicles = Entity.FindWithTag(Tags.AllVehicles);
        Vehicles = Entity.FindAllWithTag(Tags.Vehicles);
    }

    protected override void Update()
    {
        double z = transform.position.Z;
        if (InWindow(TrafficWindows, z))
        {
            Vehicles_State = false;
            for (int i = 0; i < Vehicles.Length; i++) Switch(Vehicles[i], false);
        }
        else if (InWindow(FarWindows, z))
        {
            Vehicles_State = false;
            Switch(Allvehicles, false);
        }
        else
        {
            for (int i = 0; i < Vehicles.Length; i++)
            {
                Vehicles_State = true;
                Switch(Vehicles[i], true);
            }
        }
        if (z <= -865 && Plane != null && !Plane.destroyed) Plane.SetActive(true);
        if (z <= RailsDistance) Switch(Rail, true);
    }

    void Switch(Entity? e, bool on)
    {
        if (e == null || e.destroyed) return;
        var a = e.GetComponent<Animator>();
        if (a == null) return;
        a.enabled = on;
        anim = a;
    }

    static bool InWindow(double[] windows, double z)
    {
        for (int i = 0; i < windows.Length; i += 2)
            if (z >= windows[i] && z <= windows[i + 1]) return true;
        return false;
    }
}
