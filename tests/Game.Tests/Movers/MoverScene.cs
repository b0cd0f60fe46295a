using System.Globalization;
using Game.Tests.Support;

namespace Game.Tests.Movers;

/// <summary>
/// Scenes of free-roaming units written by a test: a top-down camera over a 60 × 60 ground, then
/// the test's own objects. Enemies are boxes on the layer "Enemies" tagged "Enemy" with a body the
/// simulation does not move (so agents do not treat them as obstacles); walls are plain solids.
/// </summary>
internal sealed class MoverScene : IDisposable
{
    private const string Camera = """
        { "name": "Main Camera", "tag": "MainCamera", "position": [0, 40, 0], "rotation": [90, 0, 0],
          "components": [ { "type": "Camera", "fieldOfView": 60 } ] }
        """;

    private const string Ground = """
        { "name": "Ground", "layer": "Ground", "position": [0, -0.5, 0], "scale": [60, 1, 60],
          "components": [ { "type": "BoxCollider" } ] }
        """;

    /// <summary>Writes the scene of <paramref name="objects"/>, loads it and runs its first frame.</summary>
    public MoverScene(params string[] objects) : this(camera: true, objects) { }

    /// <summary>The same, with or without the camera.</summary>
    public MoverScene(bool camera, params string[] objects)
    {
        var all = new List<string> { Ground };
        if (camera) all.Insert(0, Camera);
        all.AddRange(objects);
        Run.LoadScene(Run.WriteScene("Movers", $$"""{ "objects": [ {{string.Join(",\n", all)}} ] }"""));
        Run.Step();
    }

    public GameHarness Run { get; } = new();

    public GameObject Find(string name) => Assert.Single(Run.ObjectsNamed(name));

    public T Get<T>(string name) where T : Component => Find(name).GetComponent<T>()!;

    public void Step(int frames = 1) => Run.Step(frames);

    public int Errors(string message) => Run.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == message);

    public void Dispose() => Run.Dispose();

    /// <summary>A unit with a navigation agent, an <see cref="EnemyDetector"/> and a <see cref="CoreMove"/>, detector first.</summary>
    public static string Seeker(string name, Vector3 at, string detector = "", string mover = "", bool agent = true, bool hasDetector = true)
    {
        var components = new List<string> { """{ "type": "CapsuleCollider", "center": [0, 1, 0] }""" };
        if (hasDetector) components.Add($$"""{ "type": "EnemyDetector", "detectionRadius": 20, "enemyLayer": ["Enemies"] {{Fields(detector)}} }""");
        components.Add($$"""{ "type": "CoreMove" {{Fields(mover)}} }""");
        if (agent) components.Add("""{ "type": "NavMeshAgent", "speed": 4, "acceleration": 20 }""");
        return $$"""{ "name": "{{name}}", "position": {{Vec(at)}}, "components": [ {{string.Join(", ", components)}} ] }""";
    }

    /// <summary>An enemy box of side 1 on "Enemies", tagged "Enemy"; <paramref name="extra"/> adds components.</summary>
    public static string Enemy(string name, Vector3 at, bool active = true, string box = "", string extra = "") => $$"""
        { "name": "{{name}}", "tag": "Enemy", "layer": "Enemies", "position": {{Vec(at)}}, "active": {{(active ? "true" : "false")}},
          "components": [ { "type": "BoxCollider" {{Fields(box)}} },
                          { "type": "Rigidbody", "useGravity": false, "constraints": "FreezeAll" } {{Fields(extra)}} ] }
        """;

    /// <summary>A solid wall standing on the ground, centred at <paramref name="at"/> (height 2).</summary>
    public static string Wall(string name, Vector3 at, Vector3 size, string layer = "Default") => $$"""
        { "name": "{{name}}", "layer": "{{layer}}", "position": {{Vec(at with { Y = 1 })}}, "scale": {{Vec(size with { Y = 2 })}},
          "components": [ { "type": "BoxCollider" } ] }
        """;

    public static string Vec(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");

    private static string Fields(string fields) => fields.Length == 0 ? "" : ", " + fields;

    public static void AssertNearFlat(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(new(expected.X, expected.Z), new(actual.X, actual.Z)) <= tolerance, $"expected {expected}, got {actual}");
}
