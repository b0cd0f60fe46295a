/// <summary>
/// Fills waves: at <see cref="spawnRate"/> units per second of game time it clones its unit
/// template under a holder "parentObject" of its own, each clone 20 health stronger than the one
/// before, and after every 100 clones adds one wave to the counter of a <see cref="global::LevelLifeCycle"/>.
/// The raised health is written into the template itself, so every later clone of it starts there.
/// </summary>
public class birthPoint : Behaviour, IValidated
{
    private const int UnitsPerWave = 100;
    private const int LastFilledWave = 3;
    private const float HealthStep = 20f;
    private const float StartHealth = 100f;

    public GameObject? templateObject;

    /// <summary>The object carrying the life cycle whose counter this spawner advances; looked up every frame.</summary>
    public GameObject? LevelLifeCycle;

    /// <summary>Units per second of game time; 0 places the first unit and no more.</summary>
    public float spawnRate = 1f;

    public int totalSpawnedCount;

    private float nextSpawnTime;
    private GameObject? parentObject;
    private AttributeValue? attribute;

    // A required part that the scene data lacks was reported; the spawner does nothing more.
    private bool broken;

    public void Validate()
    {
        if (!(spawnRate >= 0)) throw new ArgumentOutOfRangeException(nameof(spawnRate), spawnRate, "spawnRate must not be negative");
    }

    protected override void Start()
    {
        nextSpawnTime = Time.time;
        parentObject = new GameObject("parentObject");
        if (!templateObject.IsLive())
        {
            Fail("templateObject missing on " + name);
            return;
        }
        // A template kept inactive, or a record on an inactive child, is still the template's record.
        attribute = templateObject.GetComponentInChildren<AttributeValue>(includeInactive: true);
        if (attribute is null)
        {
            Fail("AttributeValue missing on template " + templateObject.name + " of " + name);
            return;
        }
        attribute.MaxHealth = StartHealth;
        attribute.CurrentHealth = StartHealth;
    }

    protected override void Update()
    {
        if (broken) return;
        var lifeCycle = LevelLifeCycle.IsLive() ? LevelLifeCycle.GetComponent<global::LevelLifeCycle>() : null;
        if (lifeCycle is null)
        {
            Fail("LevelLifeCycle component missing on " + (LevelLifeCycle.IsLive() ? LevelLifeCycle.name : "an unset object") + " for " + name);
            return;
        }
        if (Time.time >= nextSpawnTime)
        {
            // Only a count set by the scene data gets above a wave: it closes the wave unplaced.
            if (totalSpawnedCount > UnitsPerWave)
            {
                totalSpawnedCount = 0;
                lifeCycle.mobsWaves++;
                return;
            }
            if (lifeCycle.mobsWaves <= LastFilledWave) Place();
        }
        if (totalSpawnedCount >= UnitsPerWave)
        {
            totalSpawnedCount = 0;
            lifeCycle.mobsWaves++;
        }
    }

    private void Place()
    {
        var record = attribute!;
        record.MaxHealth += HealthStep;
        record.CurrentHealth = record.MaxHealth;
        Instantiate(templateObject!, transform.position, transform.rotation, parentObject!.transform);
        totalSpawnedCount++;
        // One spacing per unit from the first due time: a long frame is caught up one unit a frame.
        nextSpawnTime += 1f / spawnRate;
    }

    private void Fail(string message)
    {
        Debug.LogError(message);
        broken = true;
    }
}
