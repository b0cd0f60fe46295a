/// <summary>
/// Places its template one unit above the ground point under the held pointer, or under each
/// finger that is down, once at the press and then every <see cref="spawnInterval"/> seconds of
/// game time while it stays down.
/// </summary>
public class GenerateObject : Behaviour, IValidated
{
    public GameObject? objectTemplate;

    public float spawnInterval = 0.5f;

    private float spawnTimer;
    private readonly Dictionary<int, float> touchSpawnTimers = new();
    private bool broken;

    public void Validate()
    {
        if (!(spawnInterval >= 0)) throw new ArgumentOutOfRangeException(nameof(spawnInterval), spawnInterval, "spawnInterval must not be negative");
    }

    protected override void Start()
    {
        if (!objectTemplate.IsLive()) Fail("objectTemplate missing on " + name);
        else if (Camera.main is null) Fail("Main camera missing for GenerateObject on " + name);
    }

    protected override void Update()
    {
        if (broken) return;
        float dt = Time.deltaTime;
        int touches = Input.touchCount;
        if (touches == 0)
        {
            if (!Input.GetMouseButton(0))
            {
                // The first frame of the next hold places at once.
                spawnTimer = spawnInterval;
                return;
            }
            spawnTimer += dt;
            if (spawnTimer < spawnInterval) return;
            spawnTimer = 0f;
            SpawnObject(Input.mousePosition);
            return;
        }
        for (int i = 0; i < touches; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touchSpawnTimers.Remove(touch.fingerId);
                continue;
            }
            // A new finger places at once.
            float time = touchSpawnTimers.TryGetValue(touch.fingerId, out var stored) ? stored + dt : spawnInterval;
            if (time >= spawnInterval)
            {
                SpawnObject(new Vector3(touch.position, 0f));
                time = 0f;
            }
            touchSpawnTimers[touch.fingerId] = time;
        }
    }

    private void SpawnObject(Vector3 screenPosition)
    {
        var camera = Camera.main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(screenPosition);
        var ground = Physics.Raycast(ray, out var hit) ? hit.point : transform.position;
        Instantiate(objectTemplate!, ground + Vector3.UnitY, transform.rotation);
    }

    private void Fail(string message)
    {
        Debug.LogError(message);
        broken = true;
    }
}
