/*
 * Checks how a progress bar moves toward a requested value, when it raises its increase-stopped
 * event, and how it sizes its fill element. Each test opens a run first and only then creates game
 * objects; the bar advances only as the test steps frames of 0.02 s. Most tests share one helper,
 * whose listener records a flag per event, so the list shows both how often the event fired and
 * whether the bar was full.
 */
using Kits.Tests.Support;

namespace Kits.Tests.UI;

public class ProgressBarTests
{
    /// <summary>A bar of 10 filling 5 a second, and what its stop listener saw: full or not.</summary>
    private static (ProgressBar Bar, List<bool> Stops) Bar()
    {
        var bar = new GameObject("Bar").AddComponent<ProgressBar>();
        bar.MaximumFill = 10;
        bar.FillSpeed = 5;
        var stops = new List<bool>();
        // Compares when the event fires, so each entry keeps the state of that moment whatever the
        // bar does later.
        bar.OnIncreaseStopped.AddListener(() => stops.Add(bar.Progress >= bar.MaximumFill));
        return (bar, stops);
    }

    [Fact]
    public void Stop_event_fires_once_per_increase_and_reports_the_bar_full_when_it_is()
    {
        using var run = new KitRun();
        var (bar, stops) = Bar();

        bar.Add(4);
        run.StepSeconds(0.5f);
        bar.Add(2); // More during the movement: still one increase.
        // 2.5 was reached in the first half second, so the remaining 3.5 up to 6 take 0.7 s.
        run.StepSeconds(2f);
        Assert.Equal([false], stops);
        Assert.Equal(6, bar.Progress);

        bar.SetBar(25); // Kept at the maximum.
        run.StepSeconds(2f);
        Assert.Equal([false, true], stops);
        Assert.True(bar.IsFull);
        Assert.Equal(10, bar.Progress);
    }

    [Fact]
    public void Moves_at_its_speed_in_game_time_and_stands_still_while_time_is_stopped()
    {
        using var run = new KitRun();
        var (bar, stops) = Bar();
        bar.SetBar(10);

        run.Step(10); // 0.2 s at 5 a second.
        Assert.Equal(1f, bar.Progress, 1e-4f);
        Time.timeScale = 0;
        run.Step(50);
        Assert.Equal(1f, bar.Progress, 1e-4f);
        Time.timeScale = 1;
        // The 9 units left need exactly 1.8 s at 5 a second, so time counted during the stop would
        // show up as an early arrival.
        run.StepSeconds(1.8f);

        Assert.Equal(10, bar.Progress);
        Assert.Equal([true], stops);
    }

    [Fact]
    public void A_movement_down_or_an_increase_reversed_before_it_arrives_raises_nothing()
    {
        using var run = new KitRun();
        var (bar, stops) = Bar();
        bar.SetBar(6);
        run.StepSeconds(2f);
        // Drops the entry from the completed rise to 6, leaving only what the later moves raise.
        stops.Clear();

        bar.Add(-4);
        run.StepSeconds(1f);
        bar.SetBar(8);
        run.Step(5);
        bar.SetBar(1); // Below the 2.5 reached: the increase turns into a decrease.
        run.StepSeconds(2f);

        Assert.Empty(stops);
        Assert.Equal(1, bar.Progress);
    }

    [Fact]
    public void Reset_empties_the_bar_at_once_and_cancels_the_increase()
    {
        using var run = new KitRun();
        var (bar, stops) = Bar();
        bar.SetBar(10);
        run.Step(5);

        bar.ResetBar();
        // Longer than the 2 s a full fill takes, so an increase that survived the reset would
        // arrive and be recorded.
        run.StepSeconds(3f);

        Assert.Equal(0, bar.Progress);
        Assert.Empty(stops);
    }

    [Fact]
    public void The_fill_element_spans_the_filled_share_of_its_full_anchors()
    {
        using var run = new KitRun();
        var fill = new GameObject("Fill").AddComponent<RectTransform>();
        fill.anchorMin = new Vector2(0.1f, 0);
        fill.anchorMax = new Vector2(0.9f, 1);
        var bar = fill.gameObject.AddComponent<ProgressBar>();
        bar.MaximumFill = 4;
        // One 0.02 s frame covers 20 units, more than the whole bar, so a single step reaches any
        // target.
        bar.FillSpeed = 1000;
        bar.Fill = fill;

        bar.SetBar(1);
        run.Step(1);
        // A quarter of the 0.8 span is 0.2, added to the left anchor at 0.1.
        Assert.Equal(0.3f, fill.anchorMax.X, 1e-5f);
        // Going back to 0.9 shows the share is taken from the full span, not from the already
        // narrowed one.
        bar.SetBar(4);
        run.Step(1);
        Assert.Equal(0.9f, fill.anchorMax.X, 1e-5f);
        Assert.Equal(0.1f, fill.anchorMin.X, 1e-5f);
    }
}
