using System.Numerics;
using Platform.Entities;
using Platform.Scenes;

namespace Platform.Core;

// Building, instantiating and destroying entities, and reporting exceptions from their callbacks.
public sealed partial class Engine
{
    /// <summary>Builds a template's entity tree; its components wake together once it is complete and placed.</summary>
    public Entity Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        Lifecycle.BeginConstruction();
        Entity e;
        try
        {
            e = template.Build(this);
            e.transform.SetPositionAndRotation(position, rotation);
        }
        finally { Lifecycle.EndConstruction(); }
        return e;
    }

    /// <summary>Runs <paramref name="build"/> with lifecycle callbacks held back until it returns.</summary>
    public T Construct<T>(Func<T> build)
    {
        Lifecycle.BeginConstruction();
        try { return build(); }
        finally { Lifecycle.EndConstruction(); }
    }

    /// <summary>Destroys at the end of the frame in which <paramref name="delay"/> seconds have passed; the earliest request wins.</summary>
    public void Destroy(object target, float delay = 0f)
    {
        if (target is Entity { destroyed: true } or Component { destroyed: true }) return;
        float at = (float)Clock.timeAsDouble + Math.Max(0f, delay);
        if (delay <= 0f) at = float.NegativeInfinity;
        if (destroyRequests.TryGetValue(target, out var existing) && existing <= at) return;
        destroyRequests[target] = at;
    }

    void RunDestroys()
    {
        if (destroyRequests.Count == 0) return;
        double now = Clock.timeAsDouble + 1e-4;
        foreach (var kv in destroyRequests) if (kv.Value <= now) destroyBatch.Add(kv.Key);
        foreach (var o in destroyBatch)
        {
            destroyRequests.Remove(o);
            if (o is Entity e) Lifecycle.DestroyNow(e);
            else if (o is Component c) Lifecycle.DestroyNow(c);
        }
        destroyBatch.Clear();
        ActiveScene.CompactDestroyed();
    }

    internal void ReportException(Component c, string callback, Exception ex)
    {
        string entity = SafeName(c);
        Log.Write(LogLevel.Error, $"{ex.GetType().Name} in {c.GetType().Name}.{callback} on '{entity}': {ex.Message}\n{ex.StackTrace}");
    }

    static string SafeName(Component c)
    {
        try { return c.entity.name; } catch (InvalidOperationException) { return "?"; }
    }
}
