/*
 * Checks the component finders in two ways: list-filling forms against the allocating ones, and
 * results after mass destruction. Both tests build a small scene and query it without stepping, so
 * activation and destruction must show at once.
 */
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tests.Core;

public class FillingQueryTests
{
    sealed class Marker : Behaviour { }

    [Fact]
    public void The_list_filling_queries_clear_the_list_and_find_what_the_allocating_ones_find()
    {
        SceneObject root = null!;
        using var e = TestEngine.WithScene(s =>
        {
            root = s.CreateObject("root");
            root.AddComponent<Marker>();
            root.AddComponent<Marker>();
            var child = s.CreateObject("child", root.Transform);
            child.AddComponent<Marker>();
            var off = s.CreateObject("off", root.Transform);
            off.AddComponent<Marker>();
            off.SetActive(false);
        });
        // Starts with a stale null entry, so a query that appended instead of clearing would fail
        // the comparison.
        var list = new List<Marker> { null! };
        root.GetComponents(list);
        Assert.Equal(root.GetComponents<Marker>(), list);
        Assert.Equal(2, list.Count);
        root.GetComponentsInChildren(list);
        Assert.Equal(root.GetComponentsInChildren<Marker>(), list);
        // Two on the root and one on the child; the marker on the inactive object is the fourth,
        // found only with includeInactive.
        Assert.Equal(3, list.Count);
        root.GetComponentsInChildren(list, includeInactive: true);
        Assert.Equal(4, list.Count);
        e.FindObjectsOfType(list);
        Assert.Equal(e.FindObjectsOfType<Marker>(), list);
        e.FindObjectsOfType(list, includeInactive: true);
        Assert.Equal(4, list.Count);
    }
    sealed class Numbered : Behaviour { public int N; }

    [Fact]
    public void After_many_are_destroyed_the_finders_return_the_rest_in_creation_order()
    {
        var made = new List<Numbered>();
        using var e = TestEngine.WithScene(s =>
        {
            for (int i = 0; i < 100; i++) made.Add(s.CreateObject("n" + i).AddComponent<Numbered>());
            // N is the creation index, so comparing N values checks the order as well as the set.
            foreach (var m in made) m.N = made.IndexOf(m);
        });
        // Rounds of destruction, so the finders see lists both before and after they drop the dead in bulk.
        foreach (int every in new[] { 7, 3, 2 })
        {
            // A destroyed component tests as false, so m skips those from earlier rounds. The
            // rounds leave 85, 56 and 28 objects.
            foreach (var m in made) if (m && m.N % every == 0) SceneObject.DestroyImmediate(m.SceneObject);
            var alive = made.Where(m => m).Select(m => m.N).ToList();
            Assert.Equal(alive, e.FindObjectsOfType<Numbered>().Select(m => m.N));
            // Number 0 dies in the first round, so the single finder must pass over it and return
            // 1 each time.
            Assert.Equal(alive[0], e.FindObjectOfType<Numbered>()!.N);
        }
    }
}
