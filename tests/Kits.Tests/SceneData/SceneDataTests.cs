/*
 * Checks the route from JSON to working components. Bad values must stop the load with an
 * exception that names file, entry and field, and good values must reach the components and carry
 * over into clones. The last test joins the parts: a turret template, its projectile template and
 * an enemy are loaded and left to fight. Templates are written before the scene that names them is
 * loaded, and time moves only when the KitRun is stepped.
 */
using Kits.Tests.Support;

namespace Kits.Tests.SceneData;

/// <summary>The kits' components read from scene files: good data arrives whole, bad data names the file and entry.</summary>
public class SceneDataTests
{
    /// <summary>
    /// Zero is refused for FillSpeed and FireRate, and progress may not exceed the maximum, as with
    /// 3 of 2. For lists the message carries the index: the first feedback is valid, so the fault
    /// must be reported as Feedbacks[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Health", "InitialHealth": -1 }""", "InitialHealth")]
    [InlineData("""{ "type": "Health", "CurrentHealth": -0.5 }""", "CurrentHealth")]
    [InlineData("""{ "type": "FeedbackPlayer", "Feedbacks": [ { "Duration": 0.2 }, { "Kind": "ScalePunch", "Duration": -1 } ] }""", "Feedbacks[1].Duration")]
    [InlineData("""{ "type": "FeedbackPlayer", "Feedbacks": [ { "Kind": "ParticleBurst", "ParticleCount": -3 } ] }""", "Feedbacks[0].ParticleCount")]
    [InlineData("""{ "type": "ProgressBar", "FillSpeed": 0 }""", "FillSpeed")]
    [InlineData("""{ "type": "ProgressBar", "MaximumFill": 2, "InitialProgress": 3 }""", "InitialProgress")]
    [InlineData("""{ "type": "AIDecisionDetectTargetRadius", "Radius": -0.1 }""", "Radius")]
    [InlineData("""{ "type": "TurretWeapon", "FireRate": 0 }""", "FireRate")]
    [InlineData("""{ "type": "TurretWeapon", "ProjectileSpeed": -5 }""", "ProjectileSpeed")]
    [InlineData("""{ "type": "AIBrain", "DecisionInterval": -1 }""", "DecisionInterval")]
    public void Bad_data_fails_at_load_naming_the_file_and_the_entry(string component, string field)
    {
        using var run = new KitRun();
        // A valid object and a valid Health stand before the bad component, so the path has to
        // count to objects[1] and components[1].
        var scene = $$"""{ "objects": [ { "name": "Fine" }, { "name": "Bad", "components": [ { "type": "Health" }, {{component}} ] } ] }""";

        var e = Assert.Throws<SceneDataException>(() => run.LoadScene("Stage", scene));

        Assert.Equal(run.ScenePath("Stage"), e.File);
        // The path stops at the component; the field inside it is named by the message.
        Assert.Equal("$.objects[1].components[1]", e.JsonPath);
        Assert.Contains(field, e.Problem);
        Assert.Null(GameObject.Find("Fine"));
    }

    [Fact]
    public void Scene_values_arrive_and_clones_copy_them_with_references_into_the_clone()
    {
        using var run = new KitRun();
        run.LoadScene("Stage", """
            { "objects": [ { "id": "enemy", "name": "Enemy", "layer": "Enemies", "children": [ { "id": "body", "name": "Body" } ],
              "components": [
                { "type": "Health", "InitialHealth": 30, "MaximumHealth": 40, "DeactivateOnDeath": false },
                { "type": "FeedbackPlayer", "Feedbacks": [ { "Kind": "ScalePunch", "Duration": 0.25, "Target": { "ref": "body" }, "Punch": 0.5 }, { "Duration": 1 } ] },
                { "type": "ProgressBar", "MaximumFill": 5, "InitialProgress": 2, "OnIncreaseStopped": [ { "target": "enemy", "component": "FeedbackPlayer", "method": "Play" } ] } ] } ] }
            """);
        var enemy = GameObject.Find("Enemy")!;

        // Cloned before anything is read, so the values checked below have passed through both
        // loading and copying.
        var clone = EngineObject.Instantiate(enemy);

        var health = clone.GetComponent<Health>()!;
        // Current health is 30, taken from the initial value and not from the maximum of 40.
        Assert.Equal((30f, 40f, 30f, false), (health.InitialHealth, health.MaximumHealth, health.CurrentHealth, health.DeactivateOnDeath));
        var player = clone.GetComponent<FeedbackPlayer>()!;
        Assert.Equal(1.25f, player.TotalDuration);
        // The target has to be the clone's own Body; pointing to the original's would make the
        // clone animate another object.
        Assert.Same(clone.transform.GetChild(0), player.Feedbacks[0].Target);
        var bar = clone.GetComponent<ProgressBar>()!;
        Assert.Equal(2, bar.Progress);

        // The stop event plays the clone's own feedback.
        bar.Add(1);
        // The bar fills from 2 to 3 and stops within this wait, which starts the feedback. That
        // lasts 1.25 seconds, so it cannot have ended after 1.1.
        run.StepSeconds(1.1f);
        Assert.True(player.IsPlaying);
        // The event names the original by its ID, so cloning must have redirected it as well.
        Assert.False(enemy.GetComponent<FeedbackPlayer>()!.IsPlaying);
    }

    [Fact]
    public void A_turret_template_from_scene_data_fights_with_its_own_projectile_look()
    {
        using var run = new KitRun();
        run.WriteTemplate("Shots/Bolt", """{ "objects": [ { "name": "Bolt", "scale": [0.1, 0.1, 0.1], "components": [ { "type": "MeshRenderer", "mesh": "Sphere" } ] } ] }""");
        run.WriteTemplate("Turrets/Gun", """
            { "objects": [ { "id": "gun", "name": "Gun", "children": [ { "id": "head", "name": "Head", "position": [0, 0.5, 0] } ],
              "components": [
                { "type": "AIBrain" },
                { "type": "AIDecisionDetectTargetRadius", "Radius": 6, "TargetLayerMask": ["Enemies"] },
                { "type": "AIActionShoot" },
                { "type": "TurretWeapon", "WeaponHead": { "ref": "head" }, "Muzzle": { "ref": "head" }, "Damage": 5, "FireRate": 4,
                  "ProjectileTemplate": { "template": "Shots/Bolt" }, "PoolSize": 2 } ] } ] }
            """);
        // The enemy stands 4 away, inside the detection radius of 6, and on the layer the turret
        // looks for.
        run.LoadScene("Battle", """
            { "objects": [
              { "template": "Turrets/Gun", "position": [0, 0, 0] },
              { "name": "Enemy", "layer": "Enemies", "position": [0, 0, 4], "components": [
                { "type": "SphereCollider", "radius": 0.5 }, { "type": "Health", "InitialHealth": 10, "MaximumHealth": 10 } ] } ] }
            """);
        var enemy = GameObject.Find("Enemy")!;

        // One step is enough for the turret to find the enemy and fire its first shot.
        run.Step();
        var bolt = GameObject.Find("Bolt(Clone)");
        Assert.NotNull(bolt);
        // The scale and the renderer come from the Bolt template, which shows that the weapon did
        // not use a look of its own.
        Assert.Equal(new Vector3(0.1f), bolt.transform.localScale);
        Assert.NotNull(bolt.GetComponent<MeshRenderer>());
        run.StepSeconds(1f);

        // Two hits of 5 use up the 10 health, and death switches the enemy off.
        Assert.False(enemy.activeSelf);
        // Spent shots wait inactive in the pool.
        Assert.Null(GameObject.Find("Bolt(Clone)"));
        // Find passes over inactive objects, so the weapon's own count is checked too: both shots
        // must have been returned.
        Assert.Equal(0, GameObject.Find("Gun")!.GetComponent<TurretWeapon>()!.ProjectilesInFlight);
    }
}
