/*
 * Writes scene files as text, loads them and compares the objects, transforms and ReaderProbe
 * fields with the values expected for each JSON form. One large scene covers the hierarchy and the
 * field kinds together, and small ones cover colour notations and the ways to name a component
 * type. Layer and mask names are looked up in a table outside the scene, so the numbers expected
 * here depend on that table.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>Objects, hierarchy and every kind of field value a scene file can hold.</summary>
public class SceneValueTests
{
    /// <summary>
    /// Gives layers both by name and by number, an inactive child with a disabled component, and
    /// one ReaderProbe with a value for each kind of field.
    /// </summary>
    private const string Scene = """
    {
      "objects": [
        { "id": "cam", "name": "Main Camera", "tag": "MainCamera", "position": [0, 10, -6], "rotation": [60, 0, 0],
          "components": [ { "type": "Camera", "fieldOfView": 50, "rect": [0, 0, 1, 0.5] } ] },
        { "name": "Board", "layer": "Slots", "active": true, "scale": [2, 2, 2],
          "children": [
            { "name": "Slot", "layer": 10, "position": [1, 0, 0], "active": false,
              "components": [ { "type": "ReaderProbe", "enabled": false } ] }
          ],
          "components": [
            { "type": "ReaderProbe", "count": 3, "speed": 1.5, "flag": true, "label": "hi", "mood": "Angry",
              "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4], "turn": [0, 90, 0], "tint": "#FF000080",
              "mask": ["Enemies", "Slots"], "numbers": [4, 5], "weights": [0.5, 1],
              "stats": { "level": 2, "value": 7.5, "labels": ["a", "b"] },
              "secret": 9, "radius": 0, "paint": { "color": [0, 1, 0] } }
          ] }
      ]
    }
    """;

    [Fact]
    public void Scene_file_builds_objects_hierarchy_and_fields()
    {
        using var t = new TestHost(("Scenes/A.json", Scene));
        t.Host.LoadScene("Scenes/A.json");

        var cam = GameObject.FindWithTag("MainCamera")!;
        Assert.Equal("Main Camera", cam.name);
        Near.Equal(new Vector3(0, 10, -6), cam.transform.position);
        // The three numbers of a rotation are Euler angles, not the parts of a quaternion.
        Near.Equal(EulerMath.FromEuler(60, 0, 0), cam.transform.rotation);
        Assert.Same(cam.GetComponent<Camera>(), Camera.main);
        Assert.Equal(50f, Camera.main!.fieldOfView);
        Assert.Equal(new Rect(0, 0, 1, 0.5f), Camera.main.rect);

        var board = GameObject.Find("Board")!;
        // The name "Slots" stands for layer 23, while the child's plain number 10 is taken as it
        // is.
        Assert.Equal(23, board.layer);
        var slot = board.transform.GetChild(0).gameObject;
        Assert.Equal(("Slot", 10, false), (slot.name, slot.layer, slot.activeSelf));
        // Positions in the file are local: the child's x of 1 under a parent scaled by 2 ends at 2
        // in the world.
        Near.Equal(new Vector3(2, 0, 0), slot.transform.position);
        Assert.False(slot.GetComponent<ReaderProbe>()!.enabled);

        var p = board.GetComponent<ReaderProbe>()!;
        Assert.Equal((3, 1.5f, true, "hi", Mood.Angry), (p.count, p.speed, p.flag, p.label, p.mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (p.v2, p.v3, p.v4));
        Near.Equal(EulerMath.FromEuler(0, 90, 0), p.turn);
        // The last pair of hex digits is alpha: 80 is 128, and 128 / 255 is about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
        // A mask sets one bit for each named layer: Enemies is 8 and Slots is 23, so 256 + 8388608
        // = 8388864.
        Assert.Equal((1 << 8) | (1 << 23), p.mask.value);
        Assert.Equal([4, 5], p.numbers);
        Assert.Equal([0.5f, 1f], p.weights);
        Assert.Equal((2, 7.5f), (p.stats.level, p.stats.value));
        Assert.Equal(["a", "b"], p.stats.labels);
        Assert.Equal(9f, p.Secret);
        // The file gives three numbers for this colour; alpha is filled in as 1, which makes it
        // equal to Color.green.
        Assert.Equal(Color.green, p.paint!.color);
    }

    /// <summary>
    /// The rows describe the same colour: hex 33 is 51, and 51 / 255 is 0.2. Without an alpha the
    /// colour is opaque, but a written 0 must stay 0 and not be taken as missing.
    /// </summary>
    [Theory]
    [InlineData("\"#336699\"", 0x33, 0x66, 0x99, 0xFF)]
    [InlineData("[0.2, 0.4, 0.6]", 51, 102, 153, 255)]
    [InlineData("[0.2, 0.4, 0.6, 0]", 51, 102, 153, 0)]
    public void Colours_read_from_hex_or_arrays(string json, int r, int g, int b, int a)
    {
        // The value is inserted as raw JSON, which is why the hex row brings its own quotes.
        using var t = new TestHost(("Scenes/A.json", $$"""{ "objects": [ { "name": "X", "components": [ { "type": "ReaderProbe", "tint": {{json}} } ] } ] }"""));
        t.Host.LoadScene(0);
        var tint = GameObject.Find("X")!.GetComponent<ReaderProbe>()!.tint;
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), tint);
    }

    [Theory]
    [InlineData("ReaderProbe")]
    [InlineData("Engine.Tests.Support.ReaderProbe")]
    public void Components_are_named_simply_or_with_their_namespace(string typeName)
    {
        using var t = new TestHost(("Scenes/A.json", $$"""{ "objects": [ { "name": "X", "components": [ { "type": "{{typeName}}", "count": 1 } ] } ] }"""));
        t.Host.LoadScene(0);
        Assert.Equal(1, GameObject.Find("X")!.GetComponent<ReaderProbe>()!.count);
    }

    [Fact]
    public void Nested_and_same_named_types_are_told_apart()
    {
        // A nested type is written with a dot after its outer type. TwinProbe needs its namespace,
        // since the short name alone is rejected as ambiguous.
        using var t = new TestHost(("Scenes/A.json", """
            { "objects": [ { "name": "X", "components": [
                { "type": "Holder.NestedProbe", "value": 4 },
                { "type": "Engine.Tests.Support.Left.TwinProbe", "left": 1 } ] } ] }
            """));
        t.Host.LoadScene(0);
        var x = GameObject.Find("X")!;
        Assert.Equal(4, x.GetComponent<Holder.NestedProbe>()!.value);
        Assert.Equal(1, x.GetComponent<Support.Left.TwinProbe>()!.left);
    }
}
