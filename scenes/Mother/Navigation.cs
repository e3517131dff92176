namespace Scenes.Mother;

/// <summary>
/// The walkable ground for the police and the burglar: the lawn and street around the house, with
/// every solid outdoor thing and the whole house cut out.
/// </summary>
static class Navigation
{
    public static void Build(Entity outdoors)
    {
        foreach (var box in outdoors.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.isTrigger) continue;
            if (box.entity.name == "Ground")
            {
                box.entity.AddComponent<NavMeshArea>();
                continue;
            }
            var (centre, size) = (box.center, box.size);
            box.entity.AddComponent<NavMeshObstacle>(o => { o.center = centre; o.size = size; });
        }
        var footprint = new Entity("House Footprint", outdoors.transform);
        footprint.transform.localPosition = new Vector3(0, 1.3f, 0);
        footprint.AddComponent<NavMeshObstacle>(o => o.size = new Vector3(House.East - House.West + 0.4f, 2.6f, House.North - House.South + 0.4f));
    }
}
