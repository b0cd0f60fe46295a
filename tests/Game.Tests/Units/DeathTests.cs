namespace Game.Tests.Units;

/// <summary>Contact death: what goes off at once, and when the object goes.</summary>
public class DeathTests
{
    // A victim with a collider, a particle system (a renderer of another kind), and mesh children,
    // one of them inactive; a hazard tagged "Player" that a test moves onto it.
    private static UnitScene Scene(bool feedback, bool trigger = false) => new($$"""
        { "name": "Victim", "components": [
            { "type": "ParticleSystem" },
            { "type": "MeshRenderer" },
            { "type": "SphereCollider", "radius": 0.5 },
            { "type": "BoxCollider", "size": [0.5, 0.5, 0.5] },
            { "type": "Rigidbody", "useGravity": false },
            { "type": "Death"{{(feedback ? """, "E": { "ref": "fx" }""" : "")}} },
            { "type": "FeedbackPlayer", "id": "fx", "Feedbacks": [ { "Kind": "Delay", "Duration": 0.4 }, { "Kind": "Delay", "Duration": 0.6 } ] } ],
          "children": [
            { "name": "Shown", "components": [ { "type": "MeshRenderer" }, { "type": "TextMesh", "text": "hp" }, { "type": "BoxCollider" } ] },
            { "name": "Hidden", "active": false, "components": [ { "type": "MeshRenderer" } ] } ] },
        { "name": "Hazard", "tag": "Player", "position": [5, 0, 0], "components": [ { "type": "BoxCollider", "isTrigger": {{(trigger ? "true" : "false")}} } ] },
        { "name": "Bystander", "tag": "Enemy", "position": [-5, 0, 0], "components": [ { "type": "BoxCollider" } ] }
        """);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_feedback_the_object_goes_at_the_end_of_the_frame_of_the_contact(bool trigger)
    {
        using var s = Scene(feedback: false, trigger);
        var victim = s.Find("Victim");

        s.MoveTo("Hazard", 0f);

        Assert.False(victim.IsLive());
    }

    [Fact]
    public void With_a_feedback_its_colliders_and_look_go_off_at_once_and_the_object_after_the_feedback()
    {
        using var s = Scene(feedback: true);
        var victim = s.Find("Victim");
        var shown = s.Find("Shown");

        s.MoveTo("Hazard", 0f);

        Assert.All(victim.GetComponents<Collider>(), c => Assert.False(c.enabled));
        Assert.True(shown.GetComponent<Collider>()!.enabled);
        // The first renderer of its own (the particles), its meshes and the active children's meshes.
        Assert.False(victim.GetComponent<ParticleSystem>()!.enabled);
        Assert.False(victim.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(shown.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(shown.GetComponent<TextMesh>()!.enabled);
        Assert.True(s.Find("Hidden").GetComponent<MeshRenderer>()!.enabled);
        Assert.True(victim.GetComponent<Kits.FeedbackPlayer>()!.IsPlaying);

        // The feedback lasts 1 s of game time; stopped time holds the object.
        Time.timeScale = 0f;
        s.Step(100);
        Assert.True(victim.IsLive());
        Time.timeScale = 1f;
        s.StepSeconds(0.9f);
        Assert.True(victim.IsLive());
        s.StepSeconds(0.2f);
        Assert.False(victim.IsLive());
    }

    [Fact]
    public void Touching_anything_without_the_death_tag_changes_nothing()
    {
        using var s = Scene(feedback: false);

        s.MoveTo("Bystander", 0f);
        s.Step(5);

        Assert.True(s.Find("Victim").IsLive());
        Assert.All(s.Find("Victim").GetComponents<Collider>(), c => Assert.True(c.enabled));
    }
}
