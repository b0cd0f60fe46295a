/*
 * Checks the lifetime of CoroutineRunner, the shared object that runs coroutines for objects that
 * may not live long enough to finish them. Reading Instance creates the host when there is none,
 * and the host then survives scene loads and is replaced after being destroyed. The quit tests use
 * small probe behaviours to read Instance from inside engine callbacks, since the state during
 * teardown cannot be seen once Quit returns. Destruction takes effect at the end of a frame, so
 * many tests step the harness between an action and its check.
 */
using System.Collections;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class CoroutineRunnerTests
{
    /// <summary>
    /// Name of a host created on demand. A host placed by a scene or a test keeps its own object's
    /// name, so counting by this name finds only created ones.
    /// </summary>
    private const string HostName = "CoroutineRunner";

    /// <summary>Reads the routine host when it is disabled during the quit teardown.</summary>
    private sealed class TeardownProbe : Behaviour
    {
        /// <summary>
        /// Separates a read that returned null from a callback that never ran, as Seen is null in
        /// both cases.
        /// </summary>
        public bool Read;
        public CoroutineRunner? Seen;
        /// <summary>
        /// Recorded at the time of the read, because the host may be gone by the time the test
        /// looks.
        /// </summary>
        public bool SeenLive;

        protected override void OnDisable()
        {
            // OnDisable also runs when the object is destroyed during play, and reading Instance
            // then could create a host the test did not ask for.
            if (!Application.isQuitting) return;
            Read = true;
            Seen = CoroutineRunner.Instance;
            SeenLive = Seen.IsLive();
        }
    }

    /// <summary>Reads the routine host in its own quit hook.</summary>
    private sealed class QuitHookProbe : Behaviour
    {
        public CoroutineRunner? Seen;

        protected override void OnApplicationQuit() => Seen = CoroutineRunner.Instance;
    }

    /// <summary>Starts one counting routine on itself and one on the routine host.</summary>
    private sealed class Starter : Behaviour
    {
        /// <summary>
        /// Each list gains one frame number per resume, so its length tells how long the routine on
        /// that owner kept running.
        /// </summary>
        public readonly List<int> OwnTicks = new(), HostTicks = new();

        public void Begin()
        {
            StartCoroutine(CountFrames(OwnTicks));
            CoroutineRunner.Instance!.StartCoroutine(CountFrames(HostTicks));
        }
    }

    private static IEnumerator CountFrames(List<int> ticks)
    {
        // Never ends by itself, so the counting stops only when the owner of the routine goes
        // away.
        while (true)
        {
            ticks.Add(Time.frameCount);
            yield return null;
        }
    }

    [Fact]
    public void Instance_CreatesOneHostOnDemand_AndReturnsItAgain()
    {
        using var run = new GameHarness();
        Assert.Empty(run.ObjectsNamed(HostName));

        var first = CoroutineRunner.Instance;
        var second = CoroutineRunner.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        var host = Assert.Single(run.ObjectsNamed(HostName));
        Assert.Same(host, first.gameObject);
    }

    [Fact]
    public void RoutineOnTheHost_OutlivesTheObjectThatStartedIt()
    {
        using var run = new GameHarness();
        var starter = new GameObject("starter").AddComponent<Starter>();

        // Both routines run to their first yield at once, giving one tick each. The first frame
        // adds a second tick to both before the starter is destroyed; the next two frames reach
        // only the host, giving 2 and 4.
        starter.Begin();
        EngineObject.Destroy(starter.gameObject);
        run.Step(3);

        // The starter's own routine ends with its object at the end of the first frame.
        Assert.Equal(2, starter.OwnTicks.Count);
        Assert.Equal(4, starter.HostTicks.Count);
    }

    [Fact]
    public void SecondHostWhileOneLives_DestroysItsWholeObject_AtEndOfFrame()
    {
        using var run = new GameHarness();
        var first = CoroutineRunner.Instance;
        var placed = new GameObject("placed");
        // Serves here only as a neighbour on the same object, to show that the whole object is
        // destroyed and not just the extra host component.
        var sharing = placed.AddComponent<TeardownProbe>();

        placed.AddComponent<CoroutineRunner>();
        // Still live at this point, because the destruction waits for the end of the frame.
        Assert.True(placed.IsLive());
        run.Step();

        Assert.False(placed.IsLive());
        Assert.False(sharing.IsLive());
        Assert.Same(first, CoroutineRunner.Instance);
    }

    [Fact]
    public void DestroyedHost_IsReplacedOnTheNextRead()
    {
        using var run = new GameHarness();
        var first = CoroutineRunner.Instance!;

        EngineObject.Destroy(first.gameObject);
        // A host marked for destruction is still returned until the frame ends, so no second one
        // appears beside it.
        Assert.Same(first, CoroutineRunner.Instance);
        run.Step();

        var second = CoroutineRunner.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Single(run.ObjectsNamed(HostName));
    }

    [Fact]
    public void AfterTheQuitNotice_TheHostIsReturnedWhileItLives_ThenNothing_AndNoneIsCreated()
    {
        using var run = new GameHarness();
        // The host must exist before the quit notice; the next test covers a quit that begins
        // without one.
        var host = CoroutineRunner.Instance;
        var inQuitHook = new GameObject("quit hook").AddComponent<QuitHookProbe>();
        // Active-scene objects are torn down before the kept host, kept ones made later after it.
        var beforeHostGoes = new GameObject("before").AddComponent<TeardownProbe>();
        var afterHostGone = new GameObject("after").AddComponent<TeardownProbe>();
        EngineObject.DontDestroyOnLoad(afterHostGone);

        run.Quit();

        Assert.Same(host, inQuitHook.Seen);
        Assert.Same(host, beforeHostGoes.Seen);
        // Shows that the callback really read Instance, which makes the null below a result and
        // not an unset field.
        Assert.True(afterHostGone.Read);
        Assert.Null(afterHostGone.Seen);
        Assert.Null(CoroutineRunner.Instance);
        Assert.Empty(run.ObjectsNamed(HostName));
    }

    [Fact]
    public void QuitNoticeWithNoHost_AReadDuringTeardown_CreatesOne()
    {
        // Instance is not read before Quit, so the probe's read during teardown is the first one
        // and has to create the host.
        using var run = new GameHarness();
        var probe = new GameObject("probe").AddComponent<TeardownProbe>();

        run.Quit();

        Assert.True(probe.Read);
        Assert.True(probe.SeenLive);
        Assert.Equal(HostName, probe.Seen!.name);
    }

    [Fact]
    public void QuitNoticeBelongsToItsRun_TheNextRunCreatesAHostAgain()
    {
        using var run = new GameHarness();
        var earlier = CoroutineRunner.Instance;

        // Ends one run and begins another in the same process, so any quit state kept in static
        // fields must not carry over and block the new host.
        run.Restart();

        Assert.False(earlier.IsLive());
        Assert.True(CoroutineRunner.Instance.IsLive());
    }

    /// <summary>
    /// The host's object is named "Placed" and carries a second component, so tests can tell it
    /// from a host created on demand.
    /// </summary>
    private static string SceneWithHost(GameHarness run) => run.WriteScene("WithHost", """
        { "objects": [ { "name": "Placed", "components": [ { "type": "CoroutineRunner" }, { "type": "Queue", "rows": 5 } ] } ] }
        """);

    [Fact]
    public void HostSurvivesTheNextSceneLoad()
    {
        using var run = new GameHarness();
        string plain = run.WriteScene("Plain", """{ "objects": [ { "name": "marker" } ] }""");
        run.LoadScene(plain);
        var host = CoroutineRunner.Instance;

        // Loads the same scene again through the game's own request. The steps give the load time
        // to happen, so a host belonging to the scene would be gone by then.
        run.RequestSceneLoad(plain);
        run.Step(2);

        Assert.True(host.IsLive());
        Assert.Same(host, CoroutineRunner.Instance);
        Assert.Single(run.ObjectsNamed(HostName));
    }

    [Fact]
    public void SceneHoldingAHost_WhileAnotherLives_LosesItsHostObject_AtEndOfThatFrame()
    {
        using var run = new GameHarness();
        var first = CoroutineRunner.Instance;

        run.LoadScene(SceneWithHost(run));
        // Found before the step, since the newcomer is still present until its destruction at the
        // end of the frame.
        var placed = Assert.Single(run.ObjectsNamed("Placed"));
        run.Step();

        Assert.False(placed.IsLive());
        Assert.Same(first, CoroutineRunner.Instance);
    }

    [Fact]
    public void SceneHoldingTheFirstHost_KeepsIt_AcrossTheNextLoad()
    {
        using var run = new GameHarness();
        string withHost = SceneWithHost(run);

        run.LoadScene(withHost);
        var placed = Assert.Single(run.ObjectsNamed("Placed"));
        var host = CoroutineRunner.Instance;
        // Loading the scene again brings a second "Placed" object. The newcomer must give way, so
        // the only one left is the object from the first load.
        run.RequestSceneLoad(withHost);
        run.Step(2);

        Assert.Same(placed, host!.gameObject);
        Assert.True(host.IsLive());
        Assert.Same(host, CoroutineRunner.Instance);
        Assert.Same(placed, Assert.Single(run.ObjectsNamed("Placed")));
    }
}
