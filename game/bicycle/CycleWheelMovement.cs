using Game.State;

namespace Game.Bicycle;

/// <summary>
/// Shows only the bicycle model chosen on the bike screen and makes its wheels copy the turning of
/// two source wheels every frame.
/// </summary>
public sealed class CycleWheelMovement : Behaviour
{
    public Entity? WheelFront;
    public Entity? WheelBack;
    public Entity? cycleWheelFront;
    public Entity? cycleWheelBack;
    /// <summary>Root of each selectable model, in the bike screen's order.</summary>
    public Entity[] bikes = Array.Empty<Entity>();

    protected override void Start() => showBikeMesh();

    public void showBikeMesh()
    {
        for (int i = 0; i < bikes.Length; i++)
        {
            if (bikes[i] == null) continue;
            HideMesh(bikes[i].transform, i + 1 == GameConstant.currentBike);
        }
    }

    /// <summary>Switches renderers only (entities stay active); "steer" keeps its state, "cycleHandle" is always hidden.</summary>
    public void HideMesh(Transform obj, bool flag)
    {
        var renderer = obj.entity.GetComponent<MeshRenderer>();
        if (renderer != null && obj.name != EntityNames.Steer)
        {
            renderer.enabled = flag;
            if (obj.name == EntityNames.CycleHandle) renderer.enabled = false;
        }
        for (int i = 0; i < obj.childCount; i++) HideMesh(obj.GetChild(i), flag);
    }

    protected override void Update()
    {
        if (cycleWheelBack != null && WheelBack != null) cycleWheelBack.transform.eulerAngles = WheelBack.transform.eulerAngles;
        if (cycleWheelFront != null && WheelFront != null) cycleWheelFront.transform.eulerAngles = WheelFront.transform.eulerAngles;
    }
}
