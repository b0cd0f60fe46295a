using Desktop.Input;

namespace Desktop.Tests;

public class ButtonEdgesTests
{
    // Each frame: the reports since the last frame ("d" down, "u" up), then what the button looks
    // like when the frame samples it. Expected per frame: "P" press, "R" release, "H" held, "-" up.
    [Theory]
    [InlineData("a click longer than a frame", "d:1 :1 u:0 :0", "P H R -")]
    [InlineData("a click inside one frame", "du:0 :0 :0", "P R -")]
    [InlineData("a double click inside one frame", "dudu:0 :0 :0 :0 :0", "P R P R -")]
    [InlineData("a release and a new press inside one frame", "d:1 ud:1 :1 u:0", "P R P R")]
    [InlineData("a repeated report", "dd:1 :1 uu:0 :0", "P H R -")]
    [InlineData("no reports: the sampled state", ":1 :1 :0 :0", "P H R -")]
    public void Every_press_and_release_gets_a_frame_of_its_own(string name, string frames, string expected)
    {
        _ = name;
        var edges = new ButtonEdges();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var (reports, sampled) = (frame.Split(':')[0], frame.Split(':')[1] == "1");
            foreach (char c in reports) edges.Record(c == 'd');
            var (held, pressed, released) = edges.NextFrame(sampled);
            Assert.False(pressed && released, "a press and a release in one frame");
            seen.Add(pressed ? "P" : released ? "R" : held ? "H" : "-");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
