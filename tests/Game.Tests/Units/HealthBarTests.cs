/*
 * Sets health values on an AttributeValue record, steps one frame and reads the scale of a child
 * object with a HealthBar. The bar starts at scale (2, 0.5, 3), three different numbers, so a
 * change on the wrong axis shows.
 */
namespace Game.Tests.Units;

/// <summary>The bar's height follows the share of health left; width and depth never change.</summary>
public class HealthBarTests
{
    /// <summary>
    /// The argument continues the HealthBar's JSON after its type, hence the leading comma; an
    /// empty string leaves the reference unset.
    /// </summary>
    private static UnitScene Scene(string barRecord = """, "AttributeValue": { "ref": "record" }""") => new($$"""
        { "name": "Unit", "components": [ { "type": "AttributeValue", "id": "record" } ],
          "children": [ { "name": "Bar", "scale": [2, 0.5, 3], "components": [ { "type": "HealthBar"{{barRecord}} } ] } ] }
        """);

    [Theory]
    [InlineData(100f, 100f, 0.5f)]
    [InlineData(50f, 100f, 0.25f)]
    [InlineData(150f, 100f, 0.5f)]   // more than full stands at the first height
    [InlineData(-20f, 100f, 0f)]     // below nothing lies flat
    public void The_height_is_the_clamped_share_of_the_first_height(float current, float max, float height)
    {
        using var s = Scene();
        var record = s.Get<AttributeValue>("Unit");
        record.CurrentHealth = current;
        record.MaxHealth = max;

        // The bar follows in the frame after the change: 50 of 100 gives 0.5 × 0.5 = 0.25.
        s.Step();

        Assert.Equal(new Vector3(2f, height, 3f), s.Find("Bar").transform.localScale);
    }

    [Fact]
    public void A_maximum_of_zero_leaves_the_bar_at_its_last_scale()
    {
        using var s = Scene();
        var record = s.Get<AttributeValue>("Unit");
        record.CurrentHealth = 50f;
        s.Step();

        // The health changes too, so a height still at 0.25 shows that the update was skipped.
        record.MaxHealth = 0f;
        record.CurrentHealth = 10f;
        s.Step();

        Assert.Equal(new Vector3(2f, 0.25f, 3f), s.Find("Bar").transform.localScale);
    }

    [Fact]
    public void An_unset_record_is_looked_for_on_the_bar_itself_only()
    {
        using var s = Scene(barRecord: "");
        // Had the bar taken its parent's record, 10 of 100 would shrink it to 0.05.
        s.Get<AttributeValue>("Unit").CurrentHealth = 10f;

        s.Step();

        Assert.Null(s.Get<HealthBar>("Bar").AttributeValue);
        Assert.Equal(new Vector3(2f, 0.5f, 3f), s.Find("Bar").transform.localScale);
    }
}
