/*
 * Takes a picture of the inventory scene in a window, then loads the same scene headless at the
 * same size to learn where each slot's labels are and which have text. Counting pixels of the
 * label colours inside those rectangles ties what is drawn to what the slots hold.
 */
using Desktop.Tests.Support;
using Kits;

namespace Desktop.Tests;

/// <summary>The inventory panel in a real window: each occupied slot shows its item's Chinese name and its quantity, an empty slot shows nothing.</summary>
[Collection(DisplayCollection.Name)]
public class InventoryScreenshotTests(VirtualDisplay display)
{
    private const int Width = 1280, Height = 768;
    private const string Scene = "Scenes/Tests/Inventory.json";
    /// <summary>
    /// The two labels have different colours, so each count picks out its own text; the background
    /// must stay clear of both.
    /// </summary>
    private static readonly (int, int, int) NameWhite = (255, 255, 255), QuantityYellow = (255, 217, 102);

    [Fact]
    public void The_panel_shows_the_names_and_quantities_of_the_items_in_their_slots()
    {
        using var program = new ProgramCopy();
        var png = program.Screenshot(display, Scene, Width, Height);

        Engine.Rect[] names, quantities;
        bool[] occupied;
        using (var host = program.Headless(Scene, Width, Height))
        {
            // The labels are read only after a frame has run.
            host.Step(0.02f);
            var shown = GameObject.Find("Inventory Display")!.GetComponent<InventoryDisplay>()!;
            names = Enumerable.Range(0, shown.SlotCount).Select(i => shown.NameLabel(i).screenRect).ToArray();
            quantities = Enumerable.Range(0, shown.SlotCount).Select(i => shown.QuantityLabel(i).screenRect).ToArray();
            occupied = Enumerable.Range(0, shown.SlotCount).Select(i => shown.NameLabel(i).text.Length > 0).ToArray();
        }

        // Pins the scene's contents, so the loop below is sure to meet both occupied and empty
        // slots.
        Assert.Equal([true, false, true, true, false, false, false, false], occupied);
        for (int i = 0; i < occupied.Length; i++)
        {
            int namePixels = PixelAssert.Count(png, names[i], NameWhite, tolerance: 40);
            int quantityPixels = PixelAssert.Count(png, quantities[i], QuantityYellow, tolerance: 40);
            if (occupied[i])
            {
                // Three or four Chinese characters at 24 units are dense; the fallback font's question marks are not.
                Assert.True(namePixels > 150, $"slot {i} shows {namePixels} pixels of its name");
                Assert.True(quantityPixels > 20, $"slot {i} shows {quantityPixels} pixels of its quantity");
            }
            else
            {
                // Not one pixel may come near either text colour, so a stray "0" in an empty slot
                // would fail here.
                Assert.Equal((0, 0), (namePixels, quantityPixels));
            }
        }
    }
}
