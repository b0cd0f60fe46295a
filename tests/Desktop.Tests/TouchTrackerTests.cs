/*
 * Checks how raw touch points and the mouse state become touches with ids and phases. Each test
 * drives one tracker through successive frames, because a phase depends on what that same tracker
 * saw in the frame before.
 */
using Desktop.Input;

namespace Desktop.Tests;

public class TouchTrackerTests
{
    private const int Height = 768;

    /// <summary>
    /// Plays one frame; the list is new for each call, so a result holds that frame's touches
    /// alone.
    /// </summary>
    private static List<Touch> Frame(TouchTracker tracker, Vector2 mouse, bool mouseHeld, params TouchPoint[] points)
    {
        var touches = new List<Touch>();
        tracker.Update(points, mouse, mouseHeld, Height, touches);
        return touches;
    }

    [Fact]
    public void HeldMouse_ListedAsTouchZero_IsNoTouch()
    {
        var tracker = new TouchTracker();
        var mouse = new Vector2(100, 200);

        Assert.Empty(Frame(tracker, mouse, mouseHeld: true, new TouchPoint(0, mouse)));
        Assert.Empty(Frame(tracker, mouse, mouseHeld: false));
    }

    [Fact]
    public void RealTouch_BeginsMovesStaysAndEnds_WithYFromTheBottom()
    {
        var tracker = new TouchTracker();
        var mouse = new Vector2(5, 5);

        // Point 0 lies on the held mouse and is left out. Touch 3 has y 20 from the top, which
        // becomes 768 - 20 = 748.
        Assert.Equal([new Touch(3, TouchPhase.Began, new Vector2(10, Height - 20))],
            Frame(tracker, mouse, mouseHeld: true, new TouchPoint(0, mouse), new TouchPoint(3, new Vector2(10, 20))));
        Assert.Equal([new Touch(3, TouchPhase.Moved, new Vector2(15, Height - 20))],
            Frame(tracker, mouse, mouseHeld: false, new TouchPoint(3, new Vector2(15, 20))));
        Assert.Equal([new Touch(3, TouchPhase.Stationary, new Vector2(15, Height - 20))],
            Frame(tracker, mouse, mouseHeld: false, new TouchPoint(3, new Vector2(15, 20))));
        // A touch that is gone from the points is reported once more, at its last place.
        Assert.Equal([new Touch(3, TouchPhase.Ended, new Vector2(15, Height - 20))],
            Frame(tracker, mouse, mouseHeld: false));
        Assert.Empty(Frame(tracker, mouse, mouseHeld: false));
    }
}
