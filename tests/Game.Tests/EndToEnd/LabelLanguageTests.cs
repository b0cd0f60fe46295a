using System.Text.RegularExpressions;
using Game.Tests.Support;

namespace Game.Tests.EndToEnd;

/// <summary>The player reads one language: every label of the game's scenes, shown or waiting to be, is Chinese.</summary>
public partial class LabelLanguageTests
{
    [Theory]
    [InlineData("Scenes/Start.json")]
    [InlineData("Scenes/Battle.json")]
    [InlineData("Scenes/Wave.json")]
    public void No_label_of_a_game_scene_holds_a_latin_word(string scene)
    {
        // Without stored consent the popup's labels are in the scene as well.
        using var run = new GameHarness(seedConsent: false);
        run.LoadScene(scene);
        run.Step();

        var labels = new List<string>();
        foreach (var root in run.Host.Scenes.AllRoots())
        {
            foreach (var text in root.GetComponentsInChildren<Engine.Text>(includeInactive: true)) labels.Add(text.text);
            foreach (var mesh in root.GetComponentsInChildren<TextMesh>(includeInactive: true)) labels.Add(mesh.text);
        }

        Assert.Contains(labels, l => l.Length > 0);
        Assert.DoesNotContain(labels, l => LatinWord().IsMatch(l));
    }

    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWord();
}
