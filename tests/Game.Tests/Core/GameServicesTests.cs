/*
 * Checks GameServices, a static lookup holding one entry per type, from registering to reading
 * back. An entry stays until another registration for the same type replaces it; destroying the
 * object or unloading its scene does not remove it. Callers can therefore receive an object that
 * is no longer live, which is why the tests check identity and IsLive separately.
 */
using Game.Tests.Support;

namespace Game.Tests.Core;

public class GameServicesTests
{
    private class Manager : Behaviour;
    private sealed class SpecialManager : Manager;
    /// <summary>
    /// Private to this class and registered by no test, so its lookup has to come back empty.
    /// </summary>
    private sealed class NeverRegistered;

    private sealed class SelfRegistering : Behaviour
    {
        /// <summary>
        /// The type argument is inferred from this, so the entry is filed under SelfRegistering as
        /// soon as the object wakes.
        /// </summary>
        protected override void Awake() => GameServices.Register(this);
    }

    [Fact]
    public void Get_BeforeAnyRegister_ReturnsNothing_AndLogsNothing()
    {
        using var run = new GameHarness();

        Assert.Null(GameServices.Get<NeverRegistered>());
        Assert.Empty(run.Log.Entries);
    }

    [Fact]
    public void Register_ForTheSameType_ReplacesTheEarlierEntry()
    {
        using var run = new GameHarness();
        var first = new GameObject("first").AddComponent<Manager>();
        var second = new GameObject("second").AddComponent<Manager>();

        GameServices.Register(first);
        GameServices.Register(second);

        Assert.Same(second, GameServices.Get<Manager>());
        Assert.Empty(run.Log.Entries);
    }

    [Fact]
    public void Register_KeysByTheNamedType_NotTheRunTimeClass()
    {
        using var run = new GameHarness();
        var special = new GameObject("special").AddComponent<SpecialManager>();

        // The type argument is written out on purpose: inferred from the variable it would be
        // SpecialManager, and both checks below would turn round.
        GameServices.Register<Manager>(special);

        Assert.Same(special, GameServices.Get<Manager>());
        Assert.Null(GameServices.Get<SpecialManager>());
    }

    [Fact]
    public void DestroyedEntry_IsStillReturned_UntilAnotherRegisters()
    {
        using var run = new GameHarness();
        var manager = new GameObject("manager").AddComponent<Manager>();
        GameServices.Register(manager);

        EngineObject.Destroy(manager.gameObject);
        run.Step();

        var entry = GameServices.Get<Manager>();
        // Compares references, so it still matches after the engine object has been destroyed.
        Assert.Same(manager, entry);
        Assert.False(entry.IsLive());

        var successor = new GameObject("successor").AddComponent<Manager>();
        GameServices.Register(successor);
        Assert.Same(successor, GameServices.Get<Manager>());
    }

    [Fact]
    public void ManagerGoneWithItsScene_IsStillReturned_UntilTheNextSceneRegistersOne()
    {
        using var run = new GameHarness();
        string withManager = run.WriteScene("WithManager", """
            { "objects": [ { "name": "manager", "components": [ { "type": "GameServicesTests.SelfRegistering" } ] } ] }
            """);
        string without = run.WriteScene("Without", """{ "objects": [ { "name": "marker" } ] }""");
        run.LoadScene(withManager);
        var first = GameServices.Get<SelfRegistering>();

        // Nothing in this scene registers a manager, so the old entry is left in place although
        // its object went with the scene.
        run.LoadScene(without);

        Assert.NotNull(first);
        Assert.Same(first, GameServices.Get<SelfRegistering>());
        Assert.False(first.IsLive());

        // The new object's Awake registers it over the dead entry.
        run.LoadScene(withManager);
        var second = GameServices.Get<SelfRegistering>();
        Assert.NotSame(first, second);
        Assert.True(second.IsLive());
    }
}
