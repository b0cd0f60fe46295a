using FusionSystem;

namespace Game.Tests.EndToEnd;

/// <summary>Every turret level fits its slot on the battle board: it reaches into no neighbour and hides none of the defence line.</summary>
public class TurretSizeTests
{
    // Half the spacing of the slots: the edge of a slot's cell toward its neighbours.
    private const float CellHalf = 1f;

    [Fact]
    public void Every_level_stays_inside_its_slot_and_below_the_defence_line_on_screen()
    {
        using var run = new PlayRun();
        var slot = run.Slot(2).transform.position;
        var cordon = GameObject.Find("Cordon")!.transform;
        // The lowest point of the line on screen: the foot of its face toward the board.
        float lineFoot = Camera.main!.WorldToScreenPoint(new Vector3(slot.X, 0f, cordon.position.Z + cordon.localScale.Z / 2)).Y;

        for (int level = 0; level <= 9; level++)
        {
            var turret = EngineObject.Instantiate(Resources.Load($"Turrets/Turret_{level}")!, slot, Quaternion.Identity);
            Assert.Equal(level, turret.GetComponent<Value>()!.Id);
            float reach = 0f, top = float.MinValue;
            // The head turns about the vertical axis, so the farthest corner from it bounds every aim.
            foreach (var corner in Corners(turret))
            {
                reach = MathF.Max(reach, new Vector2(corner.X - slot.X, corner.Z - slot.Z).Length());
                // Turned toward the line, that corner stands nearest to it.
                var facingLine = new Vector3(slot.X, corner.Y, slot.Z - new Vector2(corner.X - slot.X, corner.Z - slot.Z).Length());
                top = MathF.Max(top, Camera.main.WorldToScreenPoint(facingLine).Y);
            }
            Assert.True(reach <= CellHalf, $"level {level} reaches {reach} from its slot's centre");
            Assert.True(top < lineFoot, $"level {level} rises to {top} on screen, over the foot of the defence line at {lineFoot}");
            EngineObject.Destroy(turret);
        }
    }

    // The corners of every mesh's box: a cube is 1 across, a cylinder 1 across and 2 high.
    private static IEnumerable<Vector3> Corners(GameObject turret)
    {
        foreach (var renderer in turret.GetComponentsInChildren<MeshRenderer>())
        {
            float halfHeight = renderer.mesh == PrimitiveType.Cylinder ? 1f : 0.5f;
            for (int i = 0; i < 8; i++)
                yield return renderer.transform.TransformPoint(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) == 0 ? -halfHeight : halfHeight, ((i >> 2) & 1) - 0.5f));
        }
    }
}
