/*
 * Runs birthPoint against a LevelLifeCycle and counts what lands under the object named
 * parentObject. Time stands still after loading until Tap resumes it, though the first unit is
 * placed even then. A unit raises the template's AttributeValue by 20 before it is copied, and
 * each hundredth unit adds one to the life cycle's mobsWaves, which spawners can share. Tests pick
 * a spawnRate, tap, step a known time and compare counts, health and waves.
 */
namespace Game.Tests.Units;

/// <summary>The wave spawner's schedule, health steps and wave count, with its life cycle resumed by a tap.</summary>
public class WaveSpawnerTests
{
    /// <summary>
    /// The spawner text is spliced in after the last property, so it must begin with a comma. It
    /// may repeat templateObject or LevelLifeCycle, and the later value then replaces the one
    /// written here. The record sits on a child, so the spawner has to search below the template's
    /// root.
    /// </summary>
    private static UnitScene Scene(string spawner = "", string lifeCycle = """{ "type": "LevelLifeCycle" }""") => new($$"""
        { "id": "cycle", "name": "Cycle", "components": [ {{lifeCycle}} ] },
        { "name": "Gate", "position": [1, 2, 3], "components": [ { "type": "birthPoint",
            "templateObject": { "ref": "unit" }, "LevelLifeCycle": { "ref": "cycle" }{{spawner}} } ] },
        { "id": "unit", "name": "Unit", "position": [0, -100, 0], "components": [ { "type": "MeshRenderer" } ],
          "children": [ { "name": "Body", "components": [ { "type": "AttributeValue", "MaxHealth": 5, "CurrentHealth": 5 } ] } ] }
        """);

    /// <summary>
    /// Fails unless exactly one holder exists, so a scene with two spawners has to read its holders
    /// itself.
    /// </summary>
    private static GameObject Holder(UnitScene s) => Assert.Single(s.Run.ObjectsNamed("parentObject"));

    private static int Placed(UnitScene s) => Holder(s).transform.childCount;

    /// <summary>
    /// The frame after the tap is needed for the life cycle to see it and let time run.
    /// </summary>
    private static void Tap(UnitScene s)
    {
        s.Run.Input.Tap(new Vector2(10, 10));
        s.Step();
    }

    [Fact]
    public void Held_time_gives_only_the_first_unit_and_each_later_unit_is_twenty_health_stronger()
    {
        using var s = Scene(""", "spawnRate": 10""");
        s.Step(50);
        Assert.Equal(1, Placed(s));

        Tap(s);
        // At rate 10 units are 0.1 s apart, so 0.31 s adds those due at 0.1, 0.2 and 0.3 s to the
        // first one.
        s.StepSeconds(0.31f);

        var holder = Holder(s).transform;
        Assert.Equal(Vector3.Zero, holder.position);
        Assert.Null(holder.parent);
        var health = Enumerable.Range(0, holder.childCount)
            .Select(i => holder.GetChild(i).GetComponentInChildren<AttributeValue>()!)
            .Select(r => (r.MaxHealth, r.CurrentHealth)).ToArray();
        // The steps start from 100 and not from the 5 in the scene data: 100 + 20 = 120 for the
        // first unit, 180 for the fourth.
        Assert.Equal([(120f, 120f), (140f, 140f), (160f, 160f), (180f, 180f)], health);
        Assert.Equal(new Vector3(1, 2, 3), holder.GetChild(0).position);
        // The template itself carries the raised record.
        Assert.Equal(180f, s.Find("Unit").GetComponentInChildren<AttributeValue>()!.MaxHealth);
    }

    [Fact]
    public void A_long_frame_is_caught_up_one_unit_a_frame()
    {
        using var s = Scene(""", "spawnRate": 20""");
        Tap(s);
        s.Step();
        int before = Placed(s);

        // The next unit was due 0.03 s ahead of the clock; this frame ends 3.5 spacings past it.
        s.Step(1, 0.205f);
        var counts = new List<int> { Placed(s) - before };
        for (int i = 0; i < 4; i++)
        {
            s.Step(1, 0.001f);
            counts.Add(Placed(s) - before);
        }

        // Units are 0.05 s apart, so with 0.175 s overdue four are owed: at 0, 0.05, 0.10 and 0.15
        // s. One is placed per frame. The four short frames reach just 0.179 s, before the fifth
        // falls due at 0.20 s.
        Assert.Equal([1, 2, 3, 4, 4], counts);
    }

    [Fact]
    public void Each_hundredth_unit_closes_a_wave_and_the_spawner_stops_after_the_fourth()
    {
        using var s = Scene(""", "spawnRate": 50""");
        var spawner = s.Get<birthPoint>("Gate");
        var cycle = s.Get<LevelLifeCycle>("Cycle");
        Tap(s);

        while (Placed(s) < 100) s.Step();
        // The hundredth unit closes the wave in its own frame and sets the count back to 0.
        Assert.Equal((1, 0), (cycle.mobsWaves, spawner.totalSpawnedCount));

        // At 50 a second the other 300 units need about 6 s, so the remaining time shows that the
        // spawner has stopped.
        s.StepSeconds(10f);
        Assert.Equal(400, Placed(s));
        Assert.Equal(4, cycle.mobsWaves);
    }

    [Fact]
    public void A_rate_of_zero_places_the_first_unit_and_never_closes_its_wave()
    {
        using var s = Scene(""", "spawnRate": 0""");
        Tap(s);
        s.StepSeconds(5f);

        Assert.Equal(1, Placed(s));
        Assert.Equal(0, s.Get<LevelLifeCycle>("Cycle").mobsWaves);
    }

    [Fact]
    public void A_count_above_a_wave_from_the_scene_data_closes_a_wave_without_a_unit()
    {
        using var s = Scene(""", "spawnRate": 0, "totalSpawnedCount": 150""");

        // The count is checked before a unit is placed, so the first frame closes the wave instead
        // of placing. The 50 above a hundred are dropped, not carried into the next wave.
        Assert.Equal(0, Placed(s));
        Assert.Equal(1, s.Get<LevelLifeCycle>("Cycle").mobsWaves);
        Assert.Equal(0, s.Get<birthPoint>("Gate").totalSpawnedCount);
    }

    [Fact]
    public void Two_spawners_count_their_waves_on_one_life_cycle_and_raise_one_template_together()
    {
        using var s = new UnitScene("""
            { "id": "cycle", "name": "Cycle", "components": [ { "type": "LevelLifeCycle" } ] },
            { "name": "A", "components": [ { "type": "birthPoint", "templateObject": { "ref": "unit" }, "LevelLifeCycle": { "ref": "cycle" }, "spawnRate": 50 } ] },
            { "name": "B", "components": [ { "type": "birthPoint", "templateObject": { "ref": "unit" }, "LevelLifeCycle": { "ref": "cycle" }, "spawnRate": 50 } ] },
            { "id": "unit", "name": "Unit", "components": [ { "type": "AttributeValue" } ] }
            """);
        // Both spawners place at the same pace, so their hundredth units take the shared counter
        // to 2 and their two hundredth to 4. That needs about 4 of the 5 seconds.
        Tap(s);
        s.StepSeconds(5f);

        // Both stop once the shared counter has passed 3: two hundred units each.
        Assert.Equal([200, 200], s.Run.ObjectsNamed("parentObject").Select(h => h.transform.childCount));
        Assert.Equal(4, s.Get<LevelLifeCycle>("Cycle").mobsWaves);
        // The record's own starting value is 100 here, and all 400 units of both spawners raise
        // the same template, giving 8100.
        Assert.Equal(100f + 20f * 400, s.Find("Unit").GetComponent<AttributeValue>()!.MaxHealth);
    }

    [Theory]
    [InlineData(""", "templateObject": null""", "templateObject missing on Gate")]
    [InlineData(""", "LevelLifeCycle": { "ref": "unit" }""", "LevelLifeCycle component missing on Unit for Gate")]
    public void A_missing_part_is_named_once_and_nothing_is_placed(string spawner, string error)
    {
        using var s = Scene(spawner);
        // No tap is needed: held time would still give a first unit, so zero proves the refusal.
        // Placed also requires the holder, which therefore exists even when a part is missing.
        s.StepSeconds(2f);

        Assert.Equal(error, Assert.Single(s.Log.Messages(LogLevel.Error)));
        Assert.Equal(0, Placed(s));
    }

    [Theory]
    [InlineData("""{ "id": "unit", "name": "Unit", "active": false, "components": [ { "type": "AttributeValue" } ] }""")]
    [InlineData("""{ "id": "unit", "name": "Unit", "children": [ { "name": "Body", "active": false, "components": [ { "type": "AttributeValue" } ] } ] }""")]
    public void The_template_s_record_is_found_also_on_an_inactive_template_or_child(string template)
    {
        using var s = new UnitScene($$"""
            { "id": "cycle", "name": "Cycle", "components": [ { "type": "LevelLifeCycle" } ] },
            { "name": "Gate", "components": [ { "type": "birthPoint", "templateObject": { "ref": "unit" }, "LevelLifeCycle": { "ref": "cycle" }, "spawnRate": 10 } ] },
            {{template}}
            """);
        // Same timing as at rate 10 above: four units, from 120 to 180.
        Tap(s);
        s.StepSeconds(0.31f);

        Assert.Empty(s.Log.Messages(LogLevel.Error));
        var holder = Holder(s).transform;
        Assert.Equal(4, holder.childCount);
        // The record may sit on an inactive object, which the plain search would pass over.
        Assert.Equal(120f, holder.GetChild(0).GetComponentInChildren<AttributeValue>(includeInactive: true)!.MaxHealth);
        Assert.Equal(180f, s.Find("Unit").GetComponentInChildren<AttributeValue>(includeInactive: true)!.CurrentHealth);
    }

    [Fact]
    public void A_template_without_a_record_is_named_once_and_nothing_is_placed()
    {
        using var s = new UnitScene("""
            { "id": "cycle", "name": "Cycle", "components": [ { "type": "LevelLifeCycle" } ] },
            { "name": "Gate", "components": [ { "type": "birthPoint", "templateObject": { "ref": "unit" }, "LevelLifeCycle": { "ref": "cycle" } } ] },
            { "id": "unit", "name": "Bare" }
            """);
        // Many frames pass, so an error repeated per frame would fail the single match.
        s.StepSeconds(2f);

        Assert.Equal("AttributeValue missing on template Bare of Gate", Assert.Single(s.Log.Messages(LogLevel.Error)));
        Assert.Equal(0, Placed(s));
    }
}
