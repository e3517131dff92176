using Game.State;

namespace Game.Cameras;

/// <summary>
/// Sits on the mission camera: whatever drawn blocker stands between the camera and the player
/// (a wall, a wardrobe) fades to <see cref="seeThrough"/> while it is in the way, and back to
/// solid once it is not, at <see cref="fadeSpeed"/> per second of unscaled time (it keeps working
/// on a paused level).
/// </summary>
public sealed class SeeThroughWalls : Behaviour
{
    public float seeThrough = 0.28f;
    public float fadeSpeed = 5f;
    /// <summary>Heights above the player's feet the camera keeps in sight.</summary>
    public float[] sightHeights = { 0.4f, 1.2f, 1.7f };
    /// <summary>Closer than this to the player's head (under a low door frame), she herself is drawn see-through.</summary>
    public float closeUp = 0.9f;
    public float headHeight = 1.5f;

    const int MaxHitsPerLine = 4;
    const float Skip = 0.01f;

    Entity? player;
    MeshRenderer[]? playerRenderers;
    readonly List<MeshRenderer> fading = new();
    readonly HashSet<MeshRenderer> inTheWay = new();
    readonly Dictionary<Collider, MeshRenderer[]> drawnBy = new();

    /// <summary>The renderers drawn see-through (or fading back) now.</summary>
    public IReadOnlyList<MeshRenderer> Fading => fading;

    protected override void Start() => player = Entity.FindWithTag(Tags.Player);

    protected override void LateUpdate()
    {
        inTheWay.Clear();
        if (player != null && !player.destroyed)
        {
            var from = transform.position;
            var feet = player.transform.position;
            for (int i = 0; i < sightHeights.Length; i++) Collect(from, feet + new Vector3(0, sightHeights[i], 0));
            // The camera pulled in right behind her head would show the inside of her model.
            if (Vector3.Distance(from, feet + new Vector3(0, headHeight, 0)) < closeUp)
            {
                playerRenderers ??= player.GetComponentsInChildren<MeshRenderer>();
                foreach (var r in playerRenderers) inTheWay.Add(r);
            }
        }
        float step = fadeSpeed * Time.unscaledDeltaTime;
        foreach (var r in inTheWay)
            if (!fading.Contains(r)) fading.Add(r);
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var r = fading[i];
            if (r.destroyed) { fading.RemoveAt(i); continue; }
            float target = inTheWay.Contains(r) ? seeThrough : 1f;
            r.fade = Mathf.MoveTowards(r.fade, target, step);
            if (r.fade >= 1f && target >= 1f) fading.RemoveAt(i);
        }
    }

    protected override void OnDisable()
    {
        foreach (var r in fading) if (!r.destroyed) r.fade = 1f;
        fading.Clear();
    }

    void Collect(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        var dir = d / length;
        float left = length;
        for (int i = 0; i < MaxHitsPerLine && left > 0f; i++)
        {
            if (!Physics.Raycast(from, dir, out var hit, left)) return;
            var c = hit.collider;
            if (c == null || c.entity == player) return;
            if (c.GetComponent<CameraIgnored>() == null)
                foreach (var r in RenderersOf(c)) inTheWay.Add(r);
            left -= hit.distance + Skip;
            from = hit.point + dir * Skip;
        }
    }

    MeshRenderer[] RenderersOf(Collider c)
    {
        if (!drawnBy.TryGetValue(c, out var list))
        {
            list = c.entity.GetComponentsInChildren<MeshRenderer>();
            drawnBy[c] = list;
        }
        return list;
    }
}
