/// <summary>
/// Scales its object's height by the share of health left in a unit's record, from 0 to the
/// height it had before its first frame; width and depth stay as they are.
/// </summary>
public class HealthBar : Behaviour
{
    /// <summary>The record shown; when unset, the one on the bar's own object is taken before the first frame.</summary>
    public AttributeValue? AttributeValue;

    private Vector3 initialScale;

    protected override void Start()
    {
        initialScale = transform.localScale;
        if (!AttributeValue.IsLive()) AttributeValue = GetComponent<AttributeValue>();
    }

    protected override void Update()
    {
        var record = AttributeValue;
        if (!record.IsLive() || record.MaxHealth == 0f) return;
        float share = Math.Clamp(record.CurrentHealth / record.MaxHealth, 0f, 1f);
        var scale = transform.localScale;
        transform.localScale = new Vector3(scale.X, share * initialScale.Y, scale.Z);
    }
}
