using Game.Tests.Support;

namespace Game.Tests.Units;

/// <summary>
/// A small scene of this run, written from JSON objects, loaded and given its first frame. Units
/// are moved by setting their position, so a test decides exactly when a trigger or contact begins.
/// </summary>
public sealed class UnitScene : IDisposable
{
    public UnitScene(string objectsJson, int screenWidth = 1280, int screenHeight = 768)
    {
        Run = new GameHarness(screenWidth, screenHeight);
        Run.LoadScene(Run.WriteScene("Units", $$"""{ "objects": [ {{objectsJson}} ] }"""));
        Run.Step();
    }

    public GameHarness Run { get; }
    public LogCapture Log => Run.Log;

    public GameObject Find(string name) => Assert.Single(Run.ObjectsNamed(name));

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>()!;

    public void Step(int frames = 1, float deltaSeconds = 0.02f) => Run.Step(frames, deltaSeconds);

    public void StepSeconds(float seconds) => Run.StepSeconds(seconds);

    /// <summary>Moves an object to a point and runs a frame, so the physics sees it there.</summary>
    public void MoveTo(string name, float x, float y = 0f, float z = 0f)
    {
        Find(name).transform.position = new Vector3(x, y, z);
        Step();
    }

    public void Dispose() => Run.Dispose();
}
