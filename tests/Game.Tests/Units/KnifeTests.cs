/*
 * Moves a unit into a resting knife's trigger and reads the unit's health, its survival and the
 * log. Scene builds the pair five units apart, and a test brings them together with MoveTo or with
 * Strike, which also moves the unit away again. Health dropping in steps of 10 from 100 tells how
 * many hits counted: 90 after one, 80 after two. The logged lines show how far the handling of a
 * hit went.
 */
namespace Game.Tests.Units;

/// <summary>Melee hits: damage to the struck unit's own record, the half-second gap, the tags, and the fatal hit.</summary>
public class KnifeTests
{
    private const string Hit = "刀具命中敌人", Feedback = "触发反馈", Damage = "是加伤害";

    // A still knife at the origin and a unit that floats beside it until a test moves it in.
    private static UnitScene Scene(float health = 100f, int damage = 10, string tag = "Enemy", bool record = true) => new($$"""
        { "name": "Knife", "components": [
            { "type": "BoxCollider", "isTrigger": true },
            { "type": "Knife", "damage": {{damage}}, "Hit": { "ref": "cut" } },
            { "type": "FeedbackPlayer", "id": "cut", "Feedbacks": [ { "Kind": "Delay", "Duration": 0.2 } ] } ] },
        { "name": "Unit", "tag": "{{tag}}", "position": [5, 0, 0], "components": [
            {{(record ? $$"""{ "type": "AttributeValue", "CurrentHealth": {{health.ToString(System.Globalization.CultureInfo.InvariantCulture)}} },""" : "")}}
            { "type": "SphereCollider", "radius": 0.3 },
            { "type": "Rigidbody", "useGravity": false } ] }
        """);

    /// <summary>
    /// Moving out again matters: the next strike then begins a new contact instead of continuing
    /// the old one.
    /// </summary>
    private static void Strike(UnitScene s)
    {
        s.MoveTo("Unit", 0f);
        s.MoveTo("Unit", 5f);
    }

    [Theory]
    [InlineData(10f, 10, 0f, false)]
    [InlineData(10.5f, 10, 0.5f, true)]
    [InlineData(50f, -30, 80f, true)]   // a negative damage heals
    [InlineData(-50f, -30, -20f, false)] // and still kills when the health stays at 0 or below
    public void A_hit_takes_the_damage_from_the_units_own_record_and_destroys_it_at_zero_or_below(float health, int damage, float left, bool lives)
    {
        // Scene writes the health with the invariant culture, so 10.5 keeps its decimal point in
        // the JSON on any machine.
        using var s = Scene(health, damage);
        // Fetched before the hit, because a fatal one destroys the unit and the health is still
        // read afterwards.
        var record = s.Get<AttributeValue>("Unit");
        var feedback = s.Get<Kits.FeedbackPlayer>("Knife");

        s.MoveTo("Unit", 0f);

        Assert.Equal(left, record.CurrentHealth);
        Assert.Equal(lives, record.gameObject.IsLive());
        Assert.True(feedback.IsPlaying);
        // Compares the order as well as the presence of the three lines; other info messages are
        // filtered out first.
        Assert.Equal([Hit, Feedback, Damage], s.Log.Messages(LogLevel.Info).Where(m => m is Hit or Feedback or Damage));
    }

    [Fact]
    public void A_collider_is_struck_again_only_half_a_second_of_game_time_after_its_last_hit()
    {
        using var s = Scene();
        var record = s.Get<AttributeValue>("Unit");

        Strike(s);                 // hit at once
        Strike(s);                 // 0.06 s later: refused, with nothing logged
        Assert.Equal(90f, record.CurrentHealth);
        Assert.Equal(1, s.Log.Count(Hit));

        // Stopped game time holds the gap open.
        Time.timeScale = 0f;
        // These frames would outlast the gap if it were counted in frames or real stepping time.
        s.Step(60);
        Strike(s);
        Assert.Equal(90f, record.CurrentHealth);

        Time.timeScale = 1f;
        s.StepSeconds(0.5f);
        Strike(s);
        Assert.Equal(80f, record.CurrentHealth);
        Assert.Equal(2, s.Log.Count(Hit));
    }

    /// <summary>
    /// Enemy2 guards against a match on the beginning of the tag.
    /// </summary>
    [Theory]
    [InlineData("Player", 90f)]
    [InlineData("Untagged", 100f)]
    [InlineData("Enemy2", 100f)]
    public void Only_units_tagged_Player_or_Enemy_are_struck(string tag, float left)
    {
        using var s = Scene(tag: tag);

        s.MoveTo("Unit", 0f);

        Assert.Equal(left, s.Get<AttributeValue>("Unit").CurrentHealth);
        Assert.Equal(left < 100f ? 1 : 0, s.Log.Count(Hit));
    }

    [Fact]
    public void A_unit_without_a_record_gets_the_hit_and_the_feedback_and_loses_nothing()
    {
        using var s = Scene(record: false);

        s.MoveTo("Unit", 0f);

        Assert.True(s.Find("Unit").IsLive());
        // The damage line is absent here, so it belongs to the branch that found a record.
        Assert.Equal([Hit, Feedback], s.Log.Messages(LogLevel.Info).Where(m => m is Hit or Feedback or Damage));
        Assert.Empty(s.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_knife_deactivated_right_after_a_hit_strikes_that_unit_again_once_it_is_back()
    {
        using var s = Scene();
        var record = s.Get<AttributeValue>("Unit");
        var knife = s.Find("Knife");

        Strike(s);
        // Deactivated within the half second: its removal routine ends with it.
        knife.SetActive(false);
        // Waiting alone would not free the unit, as the routine that removes it has ended. The
        // second hit, from 90 to 80, needs the knife to forget its struck colliders when it is
        // deactivated.
        s.StepSeconds(1f);
        knife.SetActive(true);
        s.Step();
        Strike(s);

        Assert.Equal(80f, record.CurrentHealth);
    }

    [Fact]
    public void Switching_off_only_the_knife_component_keeps_the_half_second_gap()
    {
        using var s = Scene();
        var record = s.Get<AttributeValue>("Unit");
        var knife = s.Get<Knife>("Knife");

        Strike(s);
        // Off and on within one frame must neither clear the struck colliders nor stop the wait:
        // the next strike is refused, yet half a second later one lands.
        knife.enabled = false;
        knife.enabled = true;
        Strike(s);
        Assert.Equal(90f, record.CurrentHealth);

        s.StepSeconds(0.5f);
        Strike(s);
        Assert.Equal(80f, record.CurrentHealth);
    }
}
