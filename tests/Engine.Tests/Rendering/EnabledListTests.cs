using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

/// <summary>The enabled-component lists that frame systems walk while callbacks change them.</summary>
public class EnabledListTests
{
    private static RoutineHost[] Components(int count) =>
        Enumerable.Range(0, count).Select(i => new GameObject("C" + i).AddComponent<RoutineHost>()).ToArray();

    private static List<string> Walk(EnabledList<RoutineHost> list, Action<RoutineHost>? visit = null)
    {
        var seen = new List<string>();
        foreach (var c in list)
        {
            seen.Add(c.name);
            visit?.Invoke(c);
        }
        return seen;
    }

    [Fact]
    public void A_walk_visits_each_listed_component_once_while_the_visits_add_and_remove()
    {
        using var t = TestHost.Loaded();
        var c = Components(5);
        var list = new EnabledList<RoutineHost>();
        foreach (var each in c[..4]) list.Add(each);

        var seen = Walk(list, visited =>
        {
            if (visited != c[0]) return;
            list.Remove(c[0]);   // the visited one itself
            list.Remove(c[2]);   // one not reached yet
            list.Add(c[4]);      // joins: the next walk's
            list.Remove(c[1]);
            list.Add(c[1]);      // left and came back: not visited twice
        });

        Assert.Equal(["C0", "C3"], seen);
        Assert.Equal(["C3", "C4", "C1"], Enumerable.Range(0, list.Count).Select(i => list[i].name));
        Assert.Equal(["C3", "C4", "C1"], Walk(list));
    }

    [Fact]
    public void Holes_close_when_the_last_walk_ends_also_after_a_failure()
    {
        using var t = TestHost.Loaded();
        var c = Components(3);
        var list = new EnabledList<RoutineHost>();
        foreach (var each in c) list.Add(each);

        Assert.Throws<InvalidOperationException>(() => Walk(list, outer =>
        {
            // A walk inside a walk leaves the holes to the outer one.
            Walk(list, inner => list.Remove(c[1]));
            Assert.Equal(3, list.Count);
            throw new InvalidOperationException("a callback failed");
        }));

        Assert.Equal(["C0", "C2"], Enumerable.Range(0, list.Count).Select(i => list[i].name));
        // Outside a walk a removal closes up at once; a destroyed component is passed over.
        list.Remove(c[0]);
        EngineObject.Destroy(c[2].gameObject);
        t.Host.Step(1);
        Assert.Equal(1, list.Count);
        Assert.Empty(Walk(list));
    }
}
