/*
 * Checks the bonus zone, where ExtraPoints raises events by the tag of what enters and watches a
 * progress bar for the moment it stops full. Tests add counting listeners, then march the group
 * through, drop a decoy in or set the bar by hand, and step long enough for the stop to be
 * noticed. A full bar that has stopped raises onStop, plays the feedback and, through the scene's
 * binding, bursts the particles. The last test leaves the references unset.
 */
using Kits;

namespace Game.Tests.Battle;

/// <summary>The bonus zone: its enemy events and the stop of its bar.</summary>
public class BonusZoneTests
{
    /// <summary>
    /// The object is found once, but its components are looked up at each access, so a part
    /// destroyed during a test is not held on to here.
    /// </summary>
    private sealed class Zone(BattleRun battle)
    {
        public readonly GameObject Object = battle.Find("Bonus Zone");
        public ExtraPoints Points => Object.GetComponent<ExtraPoints>()!;
        public ProgressBar Bar => Object.GetComponent<ProgressBar>()!;
        public FeedbackPlayer Feedback => Object.GetComponent<FeedbackPlayer>()!;
        public ParticleSystem Particles => Object.GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void Enemies_marching_through_raise_the_enemy_event_each_time_and_fill_the_bar()
    {
        using var battle = new BattleRun();
        var zone = new Zone(battle);
        int enemy = 0, enemy2 = 0, stops = 0;
        zone.Points.onEnemyTrigger.AddListener(() => enemy++);
        zone.Points.onEnemy2Trigger.AddListener(() => enemy2++);
        zone.Points.onStop.AddListener(() => stops++);
        battle.Group.GetComponent<Move>()!.moveSpeed = 10f;

        battle.StepSeconds(1.5f);
        // One event for each of the three enemies; their tag raises nothing on the Enemy2 side.
        Assert.Equal((3, 0), (enemy, enemy2));
        // The scene fills the bar a third per enemy: three make it full.
        battle.StepSeconds(0.6f);
        Assert.True(zone.Bar.IsFull);
        Assert.Equal(1, stops);

        // A second pass, after the cordon sent the group back, counts again.
        battle.StepSeconds(2.5f);
        // Three enemies over two passes make 6.
        Assert.Equal(6, enemy);
    }

    [Theory]
    [InlineData("Enemy2", 0, 1)]
    [InlineData("Untagged", 0, 0)]
    public void Only_enemy_tags_raise_the_zone_events(string tag, int enemyEvents, int enemy2Events)
    {
        using var battle = new BattleRun();
        var zone = new Zone(battle);
        int enemy = 0, enemy2 = 0;
        zone.Points.onEnemyTrigger.AddListener(() => enemy++);
        zone.Points.onEnemy2Trigger.AddListener(() => enemy2++);
        var decoy = battle.Find("Decoy");
        decoy.tag = tag;

        // The decoy is put straight into the zone, so its tag alone decides which event is raised.
        decoy.transform.position = zone.Object.transform.position;
        battle.Step(2);

        Assert.Equal((enemyEvents, enemy2Events), (enemy, enemy2));
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void A_bar_that_stops_full_raises_the_stop_and_plays_the_feedback(float fill, bool full)
    {
        using var battle = new BattleRun();
        var zone = new Zone(battle);
        int stops = 0;
        zone.Points.onStop.AddListener(() => stops++);

        zone.Bar.SetBar(fill);
        battle.StepSeconds(0.6f);

        // The bar keeps the value it was given; at 0.5 it has stopped as well, but not full, so
        // nothing else happens.
        Assert.Equal(fill, zone.Bar.Progress);
        Assert.Equal(full ? 1 : 0, stops);
        Assert.Equal(full, zone.Feedback.IsPlaying);
        // The scene binds the stop to a particle burst.
        Assert.Equal(full ? 1 : 0, zone.Particles.particleCount);
    }

    [Fact]
    public void Without_a_feedback_player_the_full_bar_still_raises_the_stop()
    {
        using var battle = new BattleRun();
        var zone = new Zone(battle);
        int stops = 0;
        zone.Points.onStop.AddListener(() => stops++);
        // Removed after the zone's first frame, so the reference was set at the start and is lost
        // later.
        EngineObject.Destroy(zone.Feedback);
        battle.Step();

        zone.Bar.SetBar(1f);
        battle.StepSeconds(1f);

        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_zone_without_its_parts_names_them_once_and_never_listens()
    {
        using var run = new Game.Tests.Support.GameHarness();
        // The bar is on the same object but not assigned to ExtraPoints, so it still counts as
        // missing.
        run.LoadScene(run.WriteScene("BareZone", """
        { "objects": [ { "name": "Zone", "components": [ { "type": "ExtraPoints" }, { "type": "ProgressBar", "id": "bar" } ] } ] }
        """));
        run.Step(3);

        var warnings = run.Log.Messages(LogLevel.Warning).ToArray();
        // Three frames have run, yet each missing part is named a single time.
        Assert.Equal(["FeedbackPlayer 组件未设置！", "ProgressBar 组件未设置！"], warnings);
        // A bar assigned after the first frame is not watched.
        var zone = Assert.Single(run.ObjectsNamed("Zone"));
        var points = zone.GetComponent<ExtraPoints>()!;
        int stops = 0;
        points.onStop.AddListener(() => stops++);
        points.progressBar = zone.GetComponent<ProgressBar>();
        points.progressBar!.SetBar(1f);
        // Two seconds is well beyond the 0.6 that is enough for a watched bar to raise its stop.
        run.StepSeconds(2f);
        Assert.Equal(0, stops);
    }
}
