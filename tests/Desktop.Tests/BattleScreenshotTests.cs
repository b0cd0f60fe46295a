using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>The battle scene in a real window: after 300 frames the picture shows the board, its turrets and the enemies.</summary>
[Collection(DisplayCollection.Name)]
public class BattleScreenshotTests(VirtualDisplay display)
{
    private const int Width = 1280, Height = 768;
    private const string Scene = "Scenes/Battle.json";

    [Fact]
    public void After_300_frames_the_picture_shows_the_board_the_two_first_turrets_and_enemies_in_the_lane()
    {
        using var program = new ProgramCopy();
        Assert.Equal(1, program.SceneIndex(Scene));
        // Enemies of level 50 outlive the two turrets' fire however long the 300 frames take, so
        // the group is in the lane when the picture is taken.
        Directory.CreateDirectory(program.DataDir);
        File.WriteAllText(Path.Combine(program.DataDir, "sceneLevel_save.json"), """{ "sceneLevel": 50 }""");
        var png = program.Screenshot(display, Scene, Width, Height, frames: 300);

        Vector3[] emptySlots, turrets, emptyBesideTurrets;
        Engine.Rect lane;
        using (var host = program.Headless(Scene, Width, Height))
        {
            var camera = Camera.main!;
            var board = GameObject.Find("TurretManager")!.transform;
            emptySlots = Enumerable.Range(2, 8).Select(i => camera.WorldToScreenPoint(board.GetChild(i).position)).ToArray();
            // The front of the turret bases, below the heads and barrels, and the same spot on empty slots of that row.
            var onBase = new Vector3(0, 0.15f, -0.4f);
            turrets = Enumerable.Range(0, 2).Select(i => camera.WorldToScreenPoint(board.GetChild(i).position + onBase)).ToArray();
            emptyBesideTurrets = Enumerable.Range(2, 2).Select(i => camera.WorldToScreenPoint(board.GetChild(i).position + onBase)).ToArray();
            // Between the far end of the group's march and the defence line.
            var far = camera.WorldToScreenPoint(new Vector3(5f, 0f, -13f));
            var near = camera.WorldToScreenPoint(new Vector3(-5f, 0f, 5.5f));
            lane = new Engine.Rect(MathF.Min(near.X, far.X), near.Y, MathF.Abs(far.X - near.X), far.Y - near.Y);
        }

        Assert.True(DistinctColours(png) > 200, "the picture is nearly one colour");
        foreach (var slot in emptySlots) PixelAssert.Color(png, (int)slot.X, Height - 1 - (int)slot.Y, (0x4A, 0x55, 0x68), tolerance: 40);
        for (int i = 0; i < turrets.Length; i++)
        {
            var turret = At(png, turrets[i]);
            var empty = At(png, emptyBesideTurrets[i]);
            Assert.True(Math.Abs(turret.R - empty.R) + Math.Abs(turret.G - empty.G) + Math.Abs(turret.B - empty.B) > 60,
                $"turret {i} shows {turret}, the same spot of an empty slot {empty}");
        }
        Assert.True(EnemyRed(png, lane) > 300, $"no enemy in the lane {lane}");
    }

    private static (byte R, byte G, byte B) At(Png png, Vector3 screen) => png[(int)screen.X, Height - 1 - (int)screen.Y];

    private static int DistinctColours(Png png)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.Height; y += 2)
        for (int x = 0; x < png.Width; x += 2)
            seen.Add(png[x, y]);
        return seen.Count;
    }

    // The enemies' red, lit or shaded: red well above green and blue. Their red is dark enough for
    // the shadow pass to halve it.
    private static int EnemyRed(Png png, Engine.Rect area) =>
        PixelAssert.Count(png, area, p => p.R > 50 && p.R > 2.5 * p.G && p.R > 2.5 * p.B);
}
