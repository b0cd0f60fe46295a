/*
 * Steps a one-object scene with the fps component and reads the two global pacing settings after
 * each stage. The tests take both ways into the lock, a step that finds a target other than 60 and
 * a direct call of Fps60, then change the settings by hand to show that later steps leave them.
 */
using Game.Tests.Support;

namespace Game.Tests.Display;

/// <summary>The 60 fps lock: vertical sync off and the target set once, when the target is not 60 or on request.</summary>
public class FrameRateLockTests
{
    private const string Scene = """{ "objects": [ { "name": "Display", "components": [ { "type": "fps" } ] } ] }""";

    private static (int Target, int VSync) Pacing() => (Application.targetFrameRate, QualitySettings.vSyncCount);

    [Fact]
    public void A_target_already_at_60_is_left_alone_until_something_changes_it_and_the_lock_then_holds_once()
    {
        using var run = new GameHarness();
        Application.targetFrameRate = 60;
        run.LoadScene(run.WriteScene("Fps", Scene));

        run.Step(3);
        // The count of 1 shows that no lock ran, since a lock would have set it to 0.
        Assert.Equal((60, 1), Pacing());

        Application.targetFrameRate = 30;
        run.Step();
        Assert.Equal((60, 0), Pacing());

        // Locked: later changes by other code stay.
        Application.targetFrameRate = 45;
        QualitySettings.vSyncCount = 1;
        run.Step(2);
        Assert.Equal((45, 1), Pacing());
    }

    [Fact]
    public void Fps60_before_the_first_check_locks_and_the_check_then_does_nothing()
    {
        using var run = new GameHarness();
        run.LoadScene(run.WriteScene("Fps", Scene));
        Assert.Equal((-1, 1), Pacing());

        Assert.Single(run.ObjectsNamed("Display")).GetComponent<fps>()!.Fps60();
        Assert.Equal((60, 0), Pacing());

        Application.targetFrameRate = 30;
        // A target of 30 would set off an unlocked component, so its survival shows that the
        // direct call counted as the lock.
        run.Step(2);
        Assert.Equal((30, 0), Pacing());
    }
}
