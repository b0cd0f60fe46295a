/*
 * Makes one test case for each scene in the build list of the assets folder beside the test
 * binaries, then loads that scene with the game's assets and runs thirty frames.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>Every scene of the game's build list reads and runs without a failing hook.</summary>
public class GameSceneTests
{
    public static TheoryData<string> BuildList()
    {
        var data = new TheoryData<string>();
        foreach (var scene in ProjectSettings.Load(Path.Combine(AppContext.BaseDirectory, "assets")).BuildList) data.Add(scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildList))]
    public void Game_scene_loads_and_runs(string scene)
    {
        using var t = TestHost.WithGameAssets();

        t.Host.LoadScene(scene);
        t.Host.Step(30);

        // An Error line fails the test only if it mentions "Exception"; other errors are let
        // through, while any line of level Exception fails.
        Assert.DoesNotContain(t.Host.Log.Capture.Messages(LogLevel.Error), m => m.Contains("Exception"));
        Assert.Empty(t.Host.Log.Capture.Messages(LogLevel.Exception));
    }
}
