/// <summary>
/// The one persistent host for routines that must outlive the object that starts them. Read
/// <see cref="Instance"/> and start the routine on it; the routine runs as long as the host lives.
/// The first live host survives every scene load; a host placed in a later scene destroys its own object.
/// </summary>
public class CoroutineRunner : Behaviour
{
    private static CoroutineRunner? _instance;

    // The run whose quit notice a live host received. In the game a process holds one run, so this
    // is a plain "quitting" flag that is never set back; keeping the run lets a process that hosts
    // several runs one after another (the tests) start each of them fresh.
    private static EngineHost? _quitNoticeRun;

    private static bool Quitting => _quitNoticeRun is not null && _quitNoticeRun == EngineHost.Current;

    /// <summary>
    /// The current host, created on demand unless a host has received the quit notice; after that
    /// the host while it lives, then null. Nothing creates a host once the notice has been received,
    /// but when no host lived at the notice, a read during the teardown still creates one.
    /// </summary>
    public static CoroutineRunner? Instance
    {
        get
        {
            if (!_instance.IsLive() && !Quitting)
            {
                var host = new GameObject("CoroutineRunner");
                // Awake claims the host.
                _instance = host.AddComponent<CoroutineRunner>();
                DontDestroyOnLoad(host);
            }
            return _instance.IsLive() ? _instance : null;
        }
    }

    protected override void Awake()
    {
        if (_instance.IsLive() && _instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnApplicationQuit() => _quitNoticeRun = EngineHost.Current;
}
