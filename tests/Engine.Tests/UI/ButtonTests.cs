/*
 * Checks how a UI button turns scripted pointer input into clicks, tints and blocked world
 * presses. Each test builds a Scene, whose constructor lays out a canvas, a button with a label
 * and a probe that counts presses reaching the world. A test queues input through ScriptedInput,
 * runs a frame so that the host handles it, then reads Clicks, the probe, the collider hooks or
 * the collected draws. Input has no effect on these until the frame has run, so each expectation
 * follows a Frame call.
 */
using Engine.Tests.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.UI;

public class ButtonTests
{
    // The button covers x 590..690, y 334..434 of the 1280x768 screen (centre 640, 384).
    private static readonly Vector2 OnButton = new(640, 384);
    private static readonly Vector2 OffButton = new(100, 100);

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists by the time the
        /// constructor creates its objects.
        /// </summary>
        public readonly TestHost Test = TestHost.WithRenderer(new HeadlessRenderer());
        public readonly Button Button;
        public readonly Image Background;
        public readonly PressProbe World;
        public int Clicks;

        public Scene()
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Background = UiBuilder.Element<Image>(canvas.transform, "Buy");
            Button = Background.gameObject.AddComponent<Button>();
            Button.onClick.AddListener(() => Clicks++);
            // With UiBuilder's defaults the label has the same 100x100 rect as the button and lies
            // over the whole of it.
            UiBuilder.Element<Text>(Background.transform, "Label").text = "Buy";
            World = new GameObject("World").AddComponent<PressProbe>();
        }

        public ScriptedInput Input => Test.Input;

        public void Frame() => Test.Host.Step(0.02f);

        public void Dispose() => Test.Dispose();
    }

    /// <summary>Counts the presses the world sees through the input, as slot drags do.</summary>
    internal sealed class PressProbe : Behaviour
    {
        public int presses;

        protected override void Update()
        {
            // Reads the press as game code would, so one claimed by the interface leaves the count
            // unchanged.
            if (Engine.Input.GetMouseButtonDown(0)) presses++;
        }
    }

    [Theory]
    [InlineData(true, true, 1, 0)]
    [InlineData(true, false, 0, 0)]
    [InlineData(false, true, 0, 1)]
    public void Click_NeedsPressAndReleaseOnTheButton_AndOnlyAPressBegunOffItReachesTheWorld(
        bool pressOn, bool releaseOn, int clicks, int worldPresses)
    {
        using var scene = new Scene();
        scene.Frame();

        // Press and release fall in separate frames. In the third row the press at (100, 100) goes
        // to the world, and the release over the button then makes no click.
        scene.Input.Press(pressOn ? OnButton : OffButton);
        scene.Frame();
        scene.Input.Release(releaseOn ? OnButton : OffButton);
        scene.Frame();

        Assert.Equal(clicks, scene.Clicks);
        Assert.Equal(worldPresses, scene.World.presses);
    }

    [Fact]
    public void Tap_OnAButton_PressesNoColliderBehindIt_WhileATapBesideItDoes()
    {
        using var scene = new Scene();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        // The box sits at the origin, straight ahead of the camera at z -10, so the button at the
        // screen centre covers part of it.
        PhysicsKit.Box("Slot", Vector3.Zero, new Vector3(3, 3, 1));
        scene.Frame();

        scene.Input.Tap(OnButton);
        scene.Frame();
        Assert.Equal(1, scene.Clicks);
        Assert.Empty(PhysicsKit.Hooks(scene.Test));

        // x 640 - 80 = 560 is 30 left of the button's edge at 590 but still over the box.
        scene.Input.Tap(OnButton - new Vector2(80, 0));
        scene.Frame();
        Assert.Equal(1, scene.Clicks);
        Assert.Equal(["Slot.OnMouseDown()"], PhysicsKit.Hooks(scene.Test));
    }

    [Fact]
    public void Tap_OnTheLabel_ClicksTheButtonItBelongsTo()
    {
        using var scene = new Scene();
        scene.Frame();

        // (670, 414) is off centre but within 590..690 and 334..434, where label and button
        // overlap.
        scene.Input.Tap(OnButton + new Vector2(30, 30));
        scene.Frame();

        Assert.Equal(1, scene.Clicks);
    }

    [Fact]
    public void PanelAbove_OrNotInteractable_BlocksTheClick()
    {
        using var scene = new Scene();
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 1;
        var panel = UiBuilder.Element<Image>(overlay.transform, "Popup", size: new(1280, 768));
        scene.Frame();

        scene.Input.Tap(OnButton);
        scene.Frame();
        Assert.Equal(0, scene.Clicks);

        // With the panel letting presses through, interactable is the one thing left to stop this
        // click.
        panel.raycastTarget = false;
        scene.Button.interactable = false;
        scene.Input.Tap(OnButton);
        scene.Frame();
        Assert.Equal(0, scene.Clicks);

        scene.Button.interactable = true;
        scene.Input.Tap(OnButton);
        scene.Frame();
        Assert.Equal(1, scene.Clicks);
    }

    [Fact]
    public void TargetGraphic_IsTintedByHoverAndPress()
    {
        using var scene = new Scene();
        scene.Background.color = new Color(1, 0.5f, 1);
        scene.Button.highlightedColor = new Color(0.5f, 1, 1);
        scene.Button.pressedColor = new Color(0.25f, 1, 1);
        var draws = new List<UiDraw>();
        Color Drawn()
        {
            // The list is reused by three calls, and Single throws on a second match, so Collect
            // has to drop the earlier draws.
            UiLayout.Collect(draws);
            return draws.Single(d => d.Graphic == scene.Background).Color;
        }

        scene.Input.MoveTo(OffButton);
        scene.Frame();
        Assert.Equal(new Color(1, 0.5f, 1), Drawn());

        scene.Input.MoveTo(OnButton);
        scene.Frame();
        // The tint multiplies the graphic's own colour per channel: (1, 0.5, 1) times (0.5, 1, 1)
        // gives (0.5, 0.5, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1), Drawn());

        scene.Input.Press(OnButton);
        scene.Frame();
        // Red is 1 x 0.25, not 0.5 x 0.25: the pressed tint replaces the hover tint.
        Assert.Equal(new Color(0.25f, 0.5f, 1), Drawn());
    }

    [Fact]
    public void ThrowingClickListener_IsReported_AndTheFrameGoesOn()
    {
        using var scene = new Scene();
        // Added after the counting listener, so the click is counted before this one throws.
        scene.Button.onClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        scene.Frame();

        scene.Input.Tap(OnButton);
        scene.Frame();
        scene.Frame();

        Assert.Equal(1, scene.Clicks);
        Assert.Contains(scene.Test.Host.Log.Capture.Messages(LogLevel.Error), m => m.Contains("listener broke"));
        Assert.Equal(3, Time.frameCount);
    }
}
