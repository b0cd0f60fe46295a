// The scene data names this component "spawn"; the lower-case name is kept on purpose.
#pragma warning disable CS8981

/// <summary>Clones a template at its own place every <see cref="interval"/> seconds of game time, at the top of the scene.</summary>
public class spawn : Behaviour, IValidated
{
    public GameObject? templateObject;

    public float interval = 2f;

    private float timer;
    private bool broken;

    public void Validate()
    {
        if (!(interval >= 0)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "interval must not be negative");
    }

    protected override void Start()
    {
        if (templateObject.IsLive()) return;
        Debug.LogError("templateObject missing on " + name);
        broken = true;
    }

    protected override void Update()
    {
        if (broken) return;
        timer += Time.deltaTime;
        if (timer < interval) return;
        Instantiate(templateObject!, transform.position, transform.rotation);
        // Any time past the interval is dropped.
        timer = 0f;
    }
}
