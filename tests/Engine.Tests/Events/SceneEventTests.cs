/*
 * Checks which listeners a scene event calls, with what arguments, and in what order. The probes
 * note each call they receive, so the tests invoke an event and then read those notes. Destruction
 * needs a frame to take effect, so the test with a gone target steps the host before it invokes.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Events;

/// <summary>Scene-bound events: persistent and run-time listeners, removal, gone targets.</summary>
public class SceneEventTests
{
    [Fact]
    public void Persistent_listeners_run_first_then_run_time_ones_in_order_of_adding()
    {
        using var t = TestHost.Loaded();
        var probe = new GameObject("P").AddComponent<ReaderProbe>();
        var log = new List<string>();
        var ev = new SceneEvent<int>();
        ev.AddListener(n => log.Add("first " + n));
        // This listener is stored as a target and a method name, and still receives the event's
        // argument 4.
        ev.AddPersistentListener(new PersistentListener(probe, nameof(ReaderProbe.Add)));
        ev.AddListener(n => log.Add("second " + n));

        ev.Invoke(4);

        Assert.Equal(["Add 4"], probe.Calls);
        Assert.Equal(["first 4", "second 4"], log);
    }

    [Fact]
    public void Removing_a_listener_takes_out_every_equal_one()
    {
        using var t = TestHost.Loaded();
        var probe = new GameObject("P").AddComponent<ReaderProbe>();
        var other = new GameObject("Q").AddComponent<ReaderProbe>();
        var ev = new SceneEvent<int>();
        ev.AddListener(probe.Add);
        ev.AddListener(other.Add);
        ev.AddListener(probe.Add);

        // Naming the method again makes a new delegate, equal to the added ones by target and
        // method. Both entries go; the one on the other probe has a different target and stays.
        ev.RemoveListener(probe.Add);
        ev.Invoke(1);

        Assert.Empty(probe.Calls);
        Assert.Equal(["Add 1"], other.Calls);
        Assert.Equal(1, ev.RuntimeListenerCount);
    }

    [Fact]
    public void Listeners_on_gone_objects_are_skipped()
    {
        using var t = TestHost.Loaded();
        var gone = new GameObject("Gone").AddComponent<ReaderProbe>();
        var alive = new GameObject("Alive").AddComponent<ReaderProbe>();
        var ev = new SceneEvent<string, int>();
        ev.AddPersistentListener(new PersistentListener(gone, nameof(ReaderProbe.Ping)));
        ev.AddListener(gone.Pair);
        ev.AddListener(alive.Pair);
        // The constant replaces the event's own arguments, so the probe gets "fixed" and not "x".
        ev.AddPersistentListener(new PersistentListener(alive, nameof(ReaderProbe.Say), hasConstant: true, constant: "fixed"));
        EngineObject.Destroy(gone.gameObject);
        t.Host.Step(1);

        ev.Invoke("x", 2);

        Assert.Empty(gone.Calls);
        // The constant listener was added last but is called first, because persistent listeners
        // precede run-time ones.
        Assert.Equal(["Say fixed", "Pair x 2"], alive.Calls);
    }
}
