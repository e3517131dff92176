/*
 * Checks that scene lookups by tag and name, and the sibling positions of transforms, stay right
 * while entities are retagged, renamed, reparented and destroyed. Each test builds a small
 * hierarchy, changes it in an order that would expose a stale index, then queries the scene.
 * Destruction takes effect when the host steps, so counts are read after that.
 */
namespace Platform.Tests.Engine;

/// <summary>Finds by tag and by name answer from indexes; these pin the answers the old scans gave.</summary>
public class SceneIndexTests
{
    [Fact]
    public void FindAllWithTag_AfterRetagsOutOfOrder_ReturnsCreationOrder()
    {
        using var host = new TestHost();
        host.Load("Index", _ =>
        {
            var a = new Entity("a");
            var b = new Entity("b");
            var c = new Entity("c");
            var d = new Entity("d");
            // Tags are assigned in the order d, b, c, a, so an index that merely appended would
            // return that order instead of creation order.
            d.tag = "Stone";
            b.tag = "Stone";
            c.tag = "Stone";
            a.tag = "Stone";
            c.tag = "Tree";  // leaves the middle
            c.tag = "Stone"; // and comes back late
        });
        Assert.Equal(new[] { "a", "b", "c", "d" }, host.Scene.FindAllWithTag("Stone").Select(e => e.name));
        Assert.Equal("a", host.Scene.FindWithTag("Stone")!.name);
        Assert.Empty(host.Scene.FindAllWithTag("Tree"));
    }

    [Fact]
    public void Find_DuplicateNames_FirstActiveInCreationOrder_AndRenamesFollow()
    {
        using var host = new TestHost();
        host.Load("Index", _ =>
        {
            // After setup the entities in creation order are an inactive Tree, an active Tree,
            // Oak, and a Tree that began as Bush. Find skips the inactive one;
            // FindIncludingInactive does not.
            new Entity("Tree").SetActive(false);
            new Entity("Tree");
            new Entity("Tree").name = "Oak";
            new Entity("Bush").name = "Tree";
        });
        var s = host.Scene;
        Assert.Same(s.Entities[1], s.Find("Tree"));
        Assert.Same(s.Entities[0], s.FindIncludingInactive("Tree"));
        Assert.Same(s.Entities[2], s.Find("Oak"));
        Assert.Null(s.Find("Bush"));
        s.Entities[1].name = "Elm";
        // With entity 1 renamed, the next active match is entity 3, which gained the name by
        // renaming.
        Assert.Same(s.Entities[3], s.Find("Tree"));
    }

    [Fact]
    public void Destroy_ManyTaggedChildrenOfOneParent_LeavesIndexesAndHierarchyConsistent()
    {
        using var host = new TestHost();
        Entity root = null!;
        host.Load("Index", _ =>
        {
            root = new Entity("Root");
            for (int i = 0; i < 3000; i++) new Entity("Prop" + i, root.transform).tag = i % 2 == 0 ? "Even" : "Odd";
        });
        // Removes 0, 3, 6 up to 2997, which is 1000 of 3000. Of the 1500 even ones, the 500
        // multiples of six go, leaving 1000.
        for (int i = 0; i < 3000; i += 3) Entity.Destroy(host.Scene.Find("Prop" + i)!);
        host.Step();
        Assert.Equal(2000, root.transform.childCount);
        Assert.Equal(1000, host.Scene.FindAllWithTag("Even").Length);
        Assert.Null(host.Scene.Find("Prop3"));
        Assert.Equal("Prop4", host.Scene.Find("Prop4")!.name);
        // Prop0 is gone, so Prop1 moves to index 0 and Prop2 to index 1.
        Assert.Equal(1, host.Scene.Find("Prop2")!.transform.GetSiblingIndex());
        Assert.Equal(2001, host.Scene.entityCount);
        // Destroying the parent must take its 2000 remaining children with it, in both the count
        // and the tag index.
        Entity.Destroy(root);
        host.Step();
        Assert.Equal(0, host.Scene.entityCount);
        Assert.Empty(host.Scene.FindAllWithTag("Odd"));
    }

    [Fact]
    public void Reparent_AfterEarlierSiblingLeaves_KeepsSiblingIndexes()
    {
        using var host = new TestHost();
        host.Load("Index", _ => { });
        var a = new Entity("A").transform;
        var kids = Enumerable.Range(0, 5).Select(i => new Entity("k" + i, a).transform).ToArray();
        kids[1].SetParent(null);
        // The first removal already moved this child from index 3 to 2, so removing it by its old
        // position would take out the wrong sibling.
        kids[3].SetParent(null);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { kids[0], kids[2], kids[4] }.Select(k => k.GetSiblingIndex()));
        // A returning child joins at the end, at index 3 after the three that stayed, rather than
        // at its earlier place.
        kids[3].SetParent(a);
        Assert.Equal(3, kids[3].GetSiblingIndex());
        Assert.Same(kids[3], a.GetChild(3));
    }
}
