using System.Reflection;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Makes room for this many collision shapes in all, so a world that grows to them during play
    /// (a course whose colliders join as it streams in) never grows its storage mid-frame: the
    /// shape lookup would rehash, and the broadphase would double its node and proxy arrays, a
    /// copy of megabytes that took the frame of the collider crossing 8 000, 16 000 and 32 000
    /// shapes to 2–5 ms. The broadphase has no call to ask for room, so its two arrays are grown
    /// here while the scene loads; should a later Jitter2 keep them elsewhere, placeholders take
    /// the room instead (correct, but a hundred milliseconds of load for a whole course).
    /// </summary>
    public void ReserveShapes(int count)
    {
        byShape.EnsureCapacity(count);
        var tree = world.DynamicTree;
        int room = count + tree.Proxies.Count;
        if (room <= reservedProxies) return;
        reservedProxies = room;
        // A tree of n leaves has 2n − 1 nodes.
        ReservedInPlace = Grow(tree, "nodes", 2 * room) && Grow(TreeField(tree, "proxies"), "elements", room);
        if (ReservedInPlace) return;
        var fill = new Placeholder[room - tree.Proxies.Count];
        // Far below anything a scene holds, a metre apart, so they neither overlap nor unbalance the tree.
        int side = (int)MathF.Ceiling(MathF.Sqrt(fill.Length));
        for (int i = 0; i < fill.Length; i++)
        {
            var p = new JVector(i % side, -100_000f, i / side);
            fill[i] = new Placeholder(new JBoundingBox(p, p + new JVector(0.1f)));
            tree.AddProxy(fill[i], active: false);
        }
        for (int i = fill.Length - 1; i >= 0; i--) tree.RemoveProxy(fill[i]);
    }

    int reservedProxies;

    /// <summary>Whether the last reservation grew the broadphase's own arrays (the fast path) rather than filling it with placeholders.</summary>
    internal bool ReservedInPlace { get; private set; }

    /// <summary>The length of the broadphase's node array, or −1 where a Jitter2 keeps it elsewhere.</summary>
    internal int BroadphaseNodeRoom =>
        world.DynamicTree.GetType().GetField("nodes", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(world.DynamicTree) is Array a ? a.Length : -1;

    static object? TreeField(object owner, string name)
        => owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(owner);

    /// <summary>Replaces the array in <paramref name="owner"/>'s field by a longer copy; false if there is no such array.</summary>
    static bool Grow(object? owner, string name, int length)
    {
        var field = owner?.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic);
        if (field?.GetValue(owner) is not Array old || !field.FieldType.IsArray) return false;
        if (old.Length >= length) return true;
        var grown = Array.CreateInstance(field.FieldType.GetElementType()!, length);
        Array.Copy(old, grown, old.Length);
        field.SetValue(owner, grown);
        return true;
    }

    /// <summary>A box that holds a place in the broadphase while it grows to size.</summary>
    sealed class Placeholder(JBoundingBox box) : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox => box;
    }
}
