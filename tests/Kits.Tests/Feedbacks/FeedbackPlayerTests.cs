/*
 * Checks that a FeedbackPlayer runs its parts one after another, takes the sum of their durations,
 * and puts back whatever it changed. The tests build a player on a fresh object, call Play,
 * advance time through the KitRun and look at the scale, colour, active state or particles.
 * Several tests set Time.timeScale, which is shared by the process, so the way time is stepped
 * matters as much as the parts themselves.
 */
using Kits.Tests.Support;

namespace Kits.Tests.Feedbacks;

public class FeedbackPlayerTests
{
    /// <summary>
    /// Parts are appended in the order given, which is the order they play in. With none given, the
    /// caller fills the list later.
    /// </summary>
    private static FeedbackPlayer Player(GameObject on, params Feedback[] parts)
    {
        var player = on.AddComponent<FeedbackPlayer>();
        player.Feedbacks.AddRange(parts);
        return player;
    }

    private static Feedback Part(FeedbackKind kind, float duration) => new() { Kind = kind, Duration = duration };

    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 0.5f }, 0.5f)]
    [InlineData(new[] { 0.1f, 0.2f, 0.3f }, 0.6f)]
    [InlineData(new[] { 0f, 1.5f, 0f, 0.25f }, 1.75f)]
    public void Total_duration_is_the_sum_of_the_timed_parts_and_playing_takes_that_long(float[] durations, float total)
    {
        using var run = new KitRun();
        // Kinds are dealt out by index, so a fourth duration goes to a ParticleBurst. The object
        // has no renderer or particle system, so a part with nothing to act on must still take its
        // time.
        var kinds = new[] { FeedbackKind.Delay, FeedbackKind.ScalePunch, FeedbackKind.ColorFlash, FeedbackKind.ParticleBurst };
        var player = Player(new GameObject("Fx"));
        for (int i = 0; i < durations.Length; i++) player.Feedbacks.Add(Part(kinds[i % kinds.Length], durations[i]));

        // The tolerance absorbs rounding from adding up floats.
        Assert.Equal(total, player.TotalDuration, 1e-5f);
        player.Play();
        if (total > 0)
        {
            // The end is bracketed from both sides: a total of 1.75 must still play at 1.73 and be
            // over by 1.77. With a total of 0 this wait would be negative, so it is skipped.
            run.StepSeconds(total - 0.02f);
            Assert.True(player.IsPlaying);
        }
        run.StepSeconds(0.04f);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Show_activates_its_object_for_the_part_and_hides_it_at_the_end_or_when_the_player_stops()
    {
        using var run = new KitRun();
        var label = new GameObject("Label");
        label.SetActive(false);
        var player = Player(new GameObject("Fx"), new Feedback { Kind = FeedbackKind.Show, Duration = 0.5f, Target = label.transform });

        player.Play();
        run.StepSeconds(0.4f);
        Assert.True(label.activeSelf);
        run.StepSeconds(0.2f);
        Assert.False(label.activeSelf);

        player.Play();
        run.Step();
        // The label is not a child of the player, so it stays visible unless the player itself
        // hides it on stopping.
        player.gameObject.SetActive(false);
        Assert.False(label.activeSelf);
    }

    [Fact]
    public void Scale_punch_peaks_in_the_middle_and_returns_to_the_scale_in_game_time()
    {
        using var run = new KitRun();
        var go = new GameObject("Turret");
        go.transform.localScale = new Vector3(2, 1, 1);
        var player = Player(go, new Feedback { Kind = FeedbackKind.ScalePunch, Duration = 0.4f, Punch = 0.5f });

        player.Play();
        run.StepSeconds(0.2f);
        // 0.2 of 0.4 seconds is the middle, where the scale is multiplied by 1 + 0.5: (2, 1, 1)
        // becomes (3, 1.5, 1.5).
        Assert.Equal(new Vector3(3, 1.5f, 1.5f), go.transform.localScale);
        Time.timeScale = 0;
        // These steps must not use up any of the remaining 0.2 seconds, because the punch follows
        // game time.
        run.Step(30);
        Assert.True(player.IsPlaying);
        Time.timeScale = 1;
        run.StepSeconds(0.2f);

        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(2, 1, 1), go.transform.localScale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void While_game_time_stands_still_only_a_player_that_ignores_the_time_scale_runs_on(bool ignoreTimeScale, bool stillPlaying)
    {
        using var run = new KitRun();
        var go = new GameObject("Chest");
        go.AddComponent<MeshRenderer>().material.color = Color.blue;
        var player = Player(go, new Feedback { Kind = FeedbackKind.ColorFlash, Duration = 0.4f, FlashColor = Color.red });
        player.IgnoreTimeScale = ignoreTimeScale;
        Time.timeScale = 0;

        player.Play();
        // Half a second outlasts the 0.4 second flash. A player bound to game time is held at its
        // first moment, fully red; one that ignores the scale has finished and is blue again.
        run.StepSeconds(0.5f);

        Assert.Equal(stillPlaying, player.IsPlaying);
        Assert.Equal(stillPlaying ? Color.red : Color.blue, go.GetComponent<MeshRenderer>()!.material.color);
    }

    [Fact]
    public void Colour_flash_tints_only_the_played_clone_and_fades_back()
    {
        using var run = new KitRun();
        var original = new GameObject("Enemy");
        original.AddComponent<MeshRenderer>().material.color = Color.blue;
        // The player is added before cloning, so each clone carries its own.
        Player(original, new Feedback { Kind = FeedbackKind.ColorFlash, Duration = 0.2f, FlashColor = Color.red });
        var hit = EngineObject.Instantiate(original);
        var other = EngineObject.Instantiate(original);
        // Both clones start on one shared material. Tinting it in place would colour the other
        // clone as well, so the played one has to get a material of its own.
        Assert.Same(hit.GetComponent<MeshRenderer>()!.material, other.GetComponent<MeshRenderer>()!.material);

        hit.GetComponent<FeedbackPlayer>()!.Play();

        // No step lies between Play and this check: the full tint is applied at once.
        Assert.Equal(Color.red, hit.GetComponent<MeshRenderer>()!.material.color);
        Assert.Equal(Color.blue, other.GetComponent<MeshRenderer>()!.material.color);
        Assert.Equal(Color.blue, original.GetComponent<MeshRenderer>()!.material.color);
        run.StepSeconds(0.3f);
        Assert.Equal(Color.blue, hit.GetComponent<MeshRenderer>()!.material.color);
    }

    [Fact]
    public void Parts_run_in_order_a_burst_after_its_delay()
    {
        using var run = new KitRun();
        var go = new GameObject("Muzzle");
        var particles = go.AddComponent<ParticleSystem>();
        var player = Player(go, Part(FeedbackKind.Delay, 0.3f), new Feedback { Kind = FeedbackKind.ParticleBurst, ParticleCount = 7 });

        player.Play();
        run.StepSeconds(0.28f);
        // 0.28 seconds is still inside the 0.3 second delay; the two steps that follow pass its
        // end, and the burst then adds no playing time.
        Assert.Equal(0, particles.particleCount);
        run.Step(2);

        Assert.Equal(7, particles.particleCount);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_from_the_untouched_scale_and_disabling_puts_it_back()
    {
        using var run = new KitRun();
        var go = new GameObject("Slot");
        var player = Player(go, new Feedback { Kind = FeedbackKind.ScalePunch, Duration = 1f, Punch = 1f });

        player.Play();
        run.StepSeconds(0.3f);
        // At this point the object is already enlarged. Taking that as the new base would push the
        // peak beyond 2, the untouched 1 times 1 + 1, reached halfway through the restarted
        // second.
        player.Play();
        run.StepSeconds(0.5f);
        Assert.Equal(new Vector3(2), go.transform.localScale);

        player.enabled = false;
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.One, go.transform.localScale);
        // Play on a disabled player has no effect.
        player.Play();
        Assert.False(player.IsPlaying);
    }
}
