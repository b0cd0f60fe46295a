namespace Engine.Tests.Support;

// Components that tests place in scene files and build in code.

internal enum Mood { Calm, Angry }

[Serializable]
internal sealed class Stats
{
    public int level;
    public float value;
    public List<string> labels = new();
    public GameObject? owner;
}

/// <summary>A field of every kind scene data can set, and methods for event listeners.</summary>
internal sealed class ReaderProbe : Behaviour, IValidated
{
    public int count;
    public float speed;
    public bool flag;
    public string label = "";
    public Mood mood;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public LayerMask mask;
    public int[] numbers = [];
    public List<float> weights = new();
    public Stats stats = new();
    public GameObject? other;
    public Transform? otherTransform;
    public ReaderProbe? peer;
    public Camera? view;
    public Material? paint;
    public List<GameObject> templates = new();
    public float radius = 1f;
    public SceneEvent onPing = new();
    public SceneEvent<int> onCount = new();
    [SerializeField] private float secret;

    public float Secret => secret;
    public List<string> Calls { get; } = new();

    public void Ping() => Calls.Add("Ping");
    public void Say(string text) => Calls.Add("Say " + text);
    public void Say(int number) => Calls.Add("Say #" + number);
    public void Add(int n) => Calls.Add("Add " + n);
    public void Pair(string text, int n) => Calls.Add($"Pair {text} {n}");

    public void Validate()
    {
        if (radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "radius must be 0 or more");
    }
}

/// <summary>Logs "name.Hook" for every lifecycle hook it gets.</summary>
internal class HookRecorder : Behaviour
{
    protected override void Awake() => Note(nameof(Awake));
    protected override void OnEnable() => Note(nameof(OnEnable));
    protected override void Start() => Note(nameof(Start));
    protected override void Update() => Note(nameof(Update));
    protected override void LateUpdate() => Note(nameof(LateUpdate));
    protected override void OnDisable() => Note(nameof(OnDisable));
    protected override void OnDestroy() => Note(nameof(OnDestroy));
    protected override void OnApplicationQuit() => Note(nameof(OnApplicationQuit));

    private void Note(string hook) => Debug.Log($"{name}.{hook}");
}

internal static class Holder
{
    internal sealed class NestedProbe : Component
    {
        public int value;
    }
}

/// <summary>A bare behaviour to run routines on.</summary>
internal sealed class RoutineHost : Behaviour;

/// <summary>Starts the routine <see cref="Body"/> makes in its first Update.</summary>
internal sealed class StartsRoutineInUpdate : Behaviour
{
    public Func<System.Collections.IEnumerator>? Body;
    private bool _done;

    protected override void Update()
    {
        if (_done || Body is null) return;
        _done = true;
        StartCoroutine(Body());
    }
}

/// <summary>Creates an object with a <see cref="HookRecorder"/> named "Spawned" in its first Update.</summary>
internal sealed class Spawner : Behaviour
{
    private bool _done;

    protected override void Update()
    {
        if (_done) return;
        _done = true;
        new GameObject("Spawned").AddComponent<HookRecorder>();
    }
}

/// <summary>Throws from Update every frame, or from Awake when <see cref="inAwake"/> is set.</summary>
internal sealed class Thrower : Behaviour
{
    public bool inAwake;

    protected override void Awake()
    {
        if (inAwake) throw new InvalidOperationException("awake boom");
    }

    protected override void Update()
    {
        if (!inAwake) throw new InvalidOperationException("boom");
    }
}

/// <summary>Deactivates its object in its first Awake.</summary>
internal sealed class DeactivatesInAwake : Behaviour
{
    private bool _done;

    protected override void Awake()
    {
        if (_done) return;
        _done = true;
        gameObject.SetActive(false);
    }
}

/// <summary>Sets the preference "quit hook" in its quit hook and "teardown" when disabled while quitting.</summary>
internal sealed class PrefsAtQuit : Behaviour
{
    protected override void OnApplicationQuit() => PlayerPrefs.SetInt("quit hook", 1);

    protected override void OnDisable()
    {
        if (Application.isQuitting) PlayerPrefs.SetInt("teardown", 1);
    }
}

/// <summary>Saves "saved.json" in its quit hook and again when the teardown disables it.</summary>
internal sealed class SavesAtQuit : Behaviour
{
    protected override void OnApplicationQuit() => BackgroundSaves.WriteAllText(Path.Combine(Application.persistentDataPath, "saved.json"), "quit hook");

    protected override void OnDisable()
    {
        if (Application.isQuitting) BackgroundSaves.WriteAllText(Path.Combine(Application.persistentDataPath, "saved.json"), "teardown");
    }
}

/// <summary>Creates an object named "Left Behind" when destroyed.</summary>
internal sealed class LeaveBehind : Behaviour
{
    public static GameObject? Last;

    protected override void OnDestroy() => Last = new GameObject("Left Behind");
}

/// <summary>Logs "label.Enter state", "label.Update state" and "label.Exit state"; sets <see cref="trigger"/> in its update when given.</summary>
internal sealed class StateRecorder : StateMachineBehaviour
{
    public string label = "B";
    public string trigger = "";
    public bool hideObject;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Debug.Log($"{label}.Enter {stateInfo.name}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Debug.Log($"{label}.Update {stateInfo.name}");
        if (trigger.Length > 0) animator.SetTrigger(trigger);
        if (hideObject) animator.gameObject.SetActive(false);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Debug.Log($"{label}.Exit {stateInfo.name}");
}
