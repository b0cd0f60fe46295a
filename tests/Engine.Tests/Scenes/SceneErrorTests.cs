/*
 * Loads a good scene, then a bad one, and checks both the report and that the running scene is
 * untouched. A direct Host.LoadScene throws SceneDataException with the file, a JSON path and the
 * problem; a load requested through SceneManager happens during Step and logs the same kind of
 * report as an error. The paths are compared exactly, so they are a fixed part of the format,
 * while problems are matched by a fragment.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>A bad scene file names the file and the entry, and the running scene stays as it was.</summary>
public class SceneErrorTests
{
    /// <summary>
    /// The HookRecorder logs Keeper's hooks, which lets a test count its frames and see whether it
    /// is still enabled.
    /// </summary>
    private const string Good = """{ "objects": [ { "name": "Keeper", "components": [ { "type": "HookRecorder" } ] } ] }""";

    /// <summary>
    /// Each row gives a bad object, the path expected for it and a fragment of the problem. The
    /// object becomes the second entry of the scene, hence objects[1]. The path goes as deep as the
    /// fault: "numbers": [1, true] ends in numbers[1], a misspelt key ends in that key, and a fault
    /// of the component as a whole, such as radius -1 or a missing abstract Collider, stops at
    /// components[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "X", "components": [ { "type": "NoSuchThing" } ] }""", "$.objects[1].components[0].type", "unknown component type \"NoSuchThing\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "TwinProbe" } ] }""", "$.objects[1].components[0].type", "ambiguous")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "radious": 2 } ] }""", "$.objects[1].components[0].radious", "no field \"radious\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "count": "three" } ] }""", "$.objects[1].components[0].count", "expected a number")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "count": 1.5 } ] }""", "$.objects[1].components[0].count", "not a whole number")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "mood": "Sleepy" } ] }""", "$.objects[1].components[0].mood", "one of Calm, Angry")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "v3": [1, 2] } ] }""", "$.objects[1].components[0].v3", "array of 3 numbers")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "numbers": [1, true] } ] }""", "$.objects[1].components[0].numbers[1]", "expected a number")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "stats": { "levle": 1 } } ] }""", "$.objects[1].components[0].stats.levle", "no field \"levle\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "other": { "ref": "ghost" } } ] }""", "$.objects[1].components[0].other.ref", "no object or component with id \"ghost\"")]
    [InlineData("""{ "id": "x", "name": "X", "components": [ { "type": "ReaderProbe", "view": { "ref": "x" } } ] }""", "$.objects[1].components[0].view", "has no Camera component")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "other": { "template": "Missing" } } ] }""", "$.objects[1].components[0].other.template", "no template \"Missing\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "mask": ["Enemies", "Nowhere"] } ] }""", "$.objects[1].components[0].mask[1]", "layer \"Nowhere\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "radius": -1 } ] }""", "$.objects[1].components[0]", "radius must be 0 or more")]
    [InlineData("""{ "name": "X", "components": [ { "type": "ReaderProbe", "onPing": [ { "target": "nobody", "method": "Ping" } ] } ] }""", "$.objects[1].components[0].onPing[0].target", "no object or component with id \"nobody\"")]
    [InlineData("""{ "id": "x", "name": "X", "components": [ { "type": "ReaderProbe", "onPing": [ { "target": "x", "component": "ReaderProbe", "method": "Pong" } ] } ] }""", "$.objects[1].components[0].onPing[0].method", "no public method Pong")]
    [InlineData("""{ "name": "X", "tag": "Boss" }""", "$.objects[1].tag", "tag \"Boss\" is not declared")]
    [InlineData("""{ "name": "X", "layer": "Sky" }""", "$.objects[1].layer", "layer \"Sky\" is not named")]
    [InlineData("""{ "name": "X", "layer": 32 }""", "$.objects[1].layer", "from 0 to 31")]
    [InlineData("""{ "name": "X", "positon": [0, 0, 0] }""", "$.objects[1].positon", "unknown key \"positon\"")]
    [InlineData("""{ "id": "Keeper", "name": "X" }""", "$.objects[1].id", "used twice")]
    [InlineData("""{ "name": "X", "children": [ { "name": "Y", "components": [ { "type": "ReaderProbe", "flag": 1 } ] } ] }""", "$.objects[1].children[0].components[0].flag", "expected true or false")]
    [InlineData("""{ "template": "Broken" }""", "$.objects[1].template", "cannot be read")]
    [InlineData("""{ "name": "X", "components": [ { "type": "NeedsCollider" } ] }""", "$.objects[1].components[0]", "requires a Collider, which is abstract")]
    public void Bad_entry_is_named_and_nothing_changes(string badObject, string path, string problem)
    {
        // The first entry is valid and serves two checks: its id "Keeper" makes the row with the
        // same id a duplicate, and its name "Fine" would be found later if a half-built scene were
        // left behind. With two dollar signs, single braces are plain JSON and only the doubled
        // ones insert badObject.
        var bad = $$"""{ "objects": [ { "id": "Keeper", "name": "Fine" }, {{badObject}} ] }""";
        // Broken.json matters to the row that names the template "Broken": its unknown component
        // is reported at the entry that uses the template, as objects[1].template.
        using var t = new TestHost(("Scenes/Good.json", Good), ("Scenes/Bad.json", bad),
            ("Resources/Broken.json", """{ "objects": [ { "name": "B", "components": [ { "type": "Nope" } ] } ] }"""));
        t.Host.LoadScene("Scenes/Good.json");
        var keeper = GameObject.Find("Keeper")!;

        var e = Assert.Throws<SceneDataException>(() => t.Host.LoadScene("Scenes/Bad.json"));

        // File is the full path under the assets folder, not the path relative to it that was
        // passed to LoadScene.
        Assert.Equal(Path.Combine(t.AssetsPath, "Scenes/Bad.json"), e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        Assert.Contains("Bad.json", e.Message);
        Assert.Equal("Good", SceneManager.GetActiveScene().name);
        // Compares the reference, not just the name, so a Good scene torn down and built again
        // would fail here.
        Assert.Same(keeper, GameObject.Find("Keeper"));
        Assert.True(keeper.GetComponent<HookRecorder>()!.isActiveAndEnabled);
        Assert.Null(GameObject.Find("Fine"));
    }

    [Fact]
    public void Scene_load_requested_in_play_that_fails_keeps_the_running_scene()
    {
        // The second file breaks off in the middle of a value. No entry can be blamed for that, so
        // the report further down uses the root path "$".
        using var t = new TestHost(("Scenes/Good.json", Good), ("Scenes/Bad.json", "{ \"objects\": [ { \"name\": "));
        t.Host.LoadScene(0);
        t.Host.Step(1);

        // Only requests the load; the file is read in the next step, where there is no caller to
        // throw to.
        SceneManager.LoadScene(1);
        t.Host.Step(2);

        var error = Assert.Single(t.Host.Log.Capture.Messages(LogLevel.Error));
        Assert.Contains(Path.Combine(t.AssetsPath, "Scenes/Bad.json") + ": $: not valid JSON", error);
        Assert.Equal("Good", SceneManager.GetActiveScene().name);
        // One frame before the request and two after it make three updates, so the failed load
        // cost Keeper no frame.
        Assert.Equal(3, t.LinesOf("Keeper.Update").Count);
    }
}
