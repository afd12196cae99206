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
        var list = new List<Marker> { null! };
        root.GetComponents(list);
        Assert.Equal(root.GetComponents<Marker>(), list);
        Assert.Equal(2, list.Count);
        root.GetComponentsInChildren(list);
        Assert.Equal(root.GetComponentsInChildren<Marker>(), list);
        Assert.Equal(3, list.Count);
        root.GetComponentsInChildren(list, includeInactive: true);
        Assert.Equal(4, list.Count);
        e.FindObjectsOfType(list);
        Assert.Equal(e.FindObjectsOfType<Marker>(), list);
        e.FindObjectsOfType(list, includeInactive: true);
        Assert.Equal(4, list.Count);
    }
}
