/*
 * Checks who owns a press, the interface or the world, from where it began. Scene puts a panel on
 * a canvas and a WorldProbe in the world; the probe's Update writes down what Engine.Input shows
 * it. Frame empties that record, steps the host and returns it as one string, so an empty string
 * means the interface kept the input to itself. Tests queue mouse or touch input first and then
 * compare Frame's result, and ownership carries over from one frame to the next until the release.
 */
using Engine.Tests.Support;

namespace Engine.Tests.UI;

/// <summary>A press that begins on the interface is the interface's for its whole duration; one begun on the world stays the world's.</summary>
public class InterfacePressTests
{
    // A 300x200 panel in the middle of the 1280x768 screen: x 490..790, y 284..484.
    private static readonly Vector2 OnPanel = new(640, 384);
    private static readonly Vector2 OffPanel = new(100, 100);

    private sealed class Scene : IDisposable
    {
        public readonly TestHost Test = TestHost.WithRenderer(new HeadlessRenderer());
        public readonly Canvas Canvas;
        public readonly Image Panel;
        public readonly WorldProbe World;

        public Scene()
        {
            Canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Panel = UiBuilder.Element<Image>(Canvas.transform, "Panel", size: new(300, 200));
            World = new GameObject("World").AddComponent<WorldProbe>();
        }

        public ScriptedInput Input => Test.Input;

        /// <summary>
        /// Comes from the host's own input, not from Engine.Input, which the probe reads.
        /// </summary>
        public bool PressOnInterface => Test.Host.Input.PressOnInterface;

        /// <summary>Runs one frame and gives what the world read in it.</summary>
        public string Frame()
        {
            // Cleared before the step, so the string holds this frame's readings and none from the
            // frame before.
            World.seen.Clear();
            Test.Host.Step(0.02f);
            return string.Join(", ", World.seen);
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>What the world's gestures read of the pointer and the touches in a frame.</summary>
    internal sealed class WorldProbe : Behaviour
    {
        public readonly List<string> seen = new();

        protected override void Update()
        {
            // The order of these checks fixes the order in the string: a tap within one frame
            // reads "down, held, up".
            if (Engine.Input.GetMouseButtonDown(0)) seen.Add("down");
            if (Engine.Input.GetMouseButton(0)) seen.Add("held");
            if (Engine.Input.GetMouseButtonUp(0)) seen.Add("up");
            // The index runs over the touches the world may see and is not the finger id: with
            // finger 1 on the panel, index 0 is finger 2.
            for (int i = 0; i < Engine.Input.touchCount; i++)
            {
                var touch = Engine.Input.GetTouch(i);
                seen.Add($"finger {touch.fingerId} {touch.phase}");
            }
        }
    }

    /// <summary>Hides its object before its first frame, as the consent popup does once consent is stored.</summary>
    internal sealed class HideAtStart : Behaviour
    {
        /// <summary>
        /// Start runs before the object's first Update, so the object goes inactive during the very
        /// frame in which it starts.
        /// </summary>
        protected override void Start() => gameObject.SetActive(false);
    }

    [Fact]
    public void A_press_begun_on_a_panel_stays_the_interfaces_off_it_and_one_begun_off_it_stays_the_worlds_over_it()
    {
        using var scene = new Scene();
        scene.Frame();

        scene.Input.Press(OnPanel);
        Assert.Equal("", scene.Frame());
        Assert.True(scene.PressOnInterface);
        scene.Input.MoveTo(OffPanel);
        Assert.Equal("", scene.Frame());
        scene.Input.Release();
        // The release happens off the panel, yet the world sees no "up", since it saw no "down"
        // for this press.
        Assert.Equal("", scene.Frame());
        // One more frame passes before the flag is read, so the test says nothing of its value in
        // the release frame.
        Assert.Equal("", scene.Frame());
        Assert.False(scene.PressOnInterface);

        scene.Input.Press(OffPanel);
        Assert.Equal("down, held", scene.Frame());
        scene.Input.MoveTo(OnPanel);
        // Crossing the panel neither ends the world's press nor hands it over.
        Assert.Equal("held", scene.Frame());
        Assert.False(scene.PressOnInterface);
        scene.Input.Release();
        Assert.Equal("up", scene.Frame());

        scene.Input.Tap(OnPanel);
        Assert.Equal("", scene.Frame());
        scene.Input.Tap(OffPanel);
        Assert.Equal("down, held, up", scene.Frame());
    }

    /// <summary>
    /// Image and Text stand for the defaults; the other values each change one setting that decides
    /// whether a graphic takes presses.
    /// </summary>
    public enum Element { Image, Text, TextTakingPresses, ImageTakingNoPresses, InactiveImage, ImageOfDisabledCanvas }

    [Theory]
    [InlineData(Element.Image, "")]
    [InlineData(Element.TextTakingPresses, "")]
    [InlineData(Element.Text, "down, held, up")]
    [InlineData(Element.ImageTakingNoPresses, "down, held, up")]
    [InlineData(Element.InactiveImage, "down, held, up")]
    [InlineData(Element.ImageOfDisabledCanvas, "down, held, up")]
    public void Images_take_presses_and_labels_do_not_unless_told(Element element, string worldSees)
    {
        using var scene = new Scene();
        Graphic graphic = element is Element.Text or Element.TextTakingPresses ? ReplaceWithText(scene) : scene.Panel;
        // Image and Text have no case, because they are tested just as they were built.
        switch (element)
        {
            case Element.TextTakingPresses: graphic.raycastTarget = true; break;
            case Element.ImageTakingNoPresses: graphic.raycastTarget = false; break;
            case Element.InactiveImage: graphic.gameObject.SetActive(false); break;
            case Element.ImageOfDisabledCanvas: scene.Canvas.enabled = false; break;
        }
        scene.Frame();

        scene.Input.Tap(OnPanel);
        Assert.Equal(worldSees, scene.Frame());
    }

    private static Text ReplaceWithText(Scene scene)
    {
        // The label joins the panel's object and so shares its 300x200 rect, which puts OnPanel
        // inside it.
        var label = scene.Panel.gameObject.AddComponent<Text>();
        label.text = "TAP TO START";
        // Left enabled, the image would take the press itself and hide what the label does.
        scene.Panel.enabled = false;
        return label;
    }

    [Fact]
    public void A_finger_that_lands_on_the_interface_is_left_out_of_the_worlds_touches_until_it_has_ended()
    {
        using var scene = new Scene();
        scene.Frame();

        scene.Input.TouchBegan(1, OnPanel).TouchBegan(2, OffPanel);
        Assert.Equal("finger 2 Began", scene.Frame());
        // The fingers swap sides, yet each keeps the owner it got on landing.
        scene.Input.TouchMoved(1, OffPanel).TouchMoved(2, OnPanel);
        Assert.Equal("finger 2 Moved", scene.Frame());
        scene.Input.TouchEnded(1).TouchEnded(2);
        Assert.Equal("finger 2 Ended", scene.Frame());
        Assert.Equal("", scene.Frame());

        // The same finger id landing again is a new press, decided afresh.
        scene.Input.TouchBegan(1, OffPanel);
        Assert.Equal("finger 1 Began", scene.Frame());
        scene.Input.TouchEnded(1);
        // Lets finger 1 end before the next landing; what the world reads here is not checked.
        scene.Frame();
        // Finger 2 was the world's earlier, so silence here shows that its old owner was
        // forgotten.
        scene.Input.TouchBegan(2, OnPanel);
        Assert.Equal("", scene.Frame());
    }

    [Fact]
    public void A_panel_hidden_before_the_first_frame_takes_no_press_in_that_frame()
    {
        using var scene = new Scene();
        scene.Panel.gameObject.AddComponent<HideAtStart>();

        // Queued before any frame has run, so press and Start meet in the same step. The world
        // gets the tap only if the press is decided after Start has hidden the panel.
        scene.Input.Tap(OnPanel);
        Assert.Equal("down, held, up", scene.Frame());
    }
}
