/*
 * Checks the geometry behind the interface: how a RectTransform is placed in its parent, how a
 * canvas scales into the camera's viewport, and which graphics are collected for drawing in what
 * order. No test steps a frame; the rects and draws are asked for directly once the objects exist.
 */
using Engine.Tests.Support;

namespace Engine.Tests.UI;

public class UiLayoutTests
{
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect inside a 200x100 parent at (10, 20)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 90f, 60f, 40f, 20f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 5f, -5f, 30f, 10f, 15f, 105f, 30f, 10f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 20f, 25f, 180f, 90f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 50f, 30f, 150f, 30f, 50f, 30f)]
    public void Place_FollowsAnchorsPivotPositionAndSize(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var placement = new RectTransform
        {
            anchorMin = new(minX, minY), anchorMax = new(maxX, maxY), pivot = new(pivotX, pivotY),
            anchoredPosition = new(posX, posY), sizeDelta = new(sizeX, sizeY),
        };

        // In the first row the anchor is the parent's centre, (10 + 100, 20 + 50) = (110, 70);
        // less half of 40x20 that gives (90, 60). In the fourth the anchors span the parent, so
        // sizeDelta is added to its size: 200 - 20 = 180 and 100 - 10 = 90, centred at (20, 25).
        Assert.Equal(new Rect(x, y, width, height), placement.Place(new Rect(10, 20, 200, 100)));
    }

    [Theory]
    // A 5:4 screen letterboxes a 5:3 camera: the canvas follows the camera's viewport.
    [InlineData(1280, 1024, 0f, 0.125f, 1f, 0.75f, 10f, 128f + 768f - 60f, 100f, 50f)]
    // Twice the reference resolution doubles every length.
    [InlineData(2560, 1536, 0f, 0f, 1f, 1f, 20f, 1536f - 120f, 200f, 100f)]
    public void Canvas_ScalesReferenceUnits_IntoTheCameraViewport(
        int screenWidth, int screenHeight, float rx, float ry, float rw, float rh, float x, float y, float width, float height)
    {
        using var test = TestHost.WithRenderer(new HeadlessRenderer(screenWidth, screenHeight));
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.rect = new Rect(rx, ry, rw, rh);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Anchor and pivot are both the top left corner and y grows upward, so the label's lower
        // edge lies 10 + 50 = 60 reference units below the viewport's top. At scale 2 that is 120,
        // hence 1536 - 120.
        var label = UiBuilder.Element<Text>(canvas.transform, "Label", anchor: new(0, 1), pivot: new(0, 1), position: new(10, -10), size: new(100, 50));

        Assert.Equal(new Rect(x, y, width, height), label.screenRect);
    }

    [Fact]
    public void Collect_DrawsCanvasesBySortingOrder_ParentsBeforeChildren_SkippingHiddenOnes()
    {
        using var test = TestHost.WithRenderer(new HeadlessRenderer());
        // Made before the bottom canvas but drawn after it, so creation order can't account for
        // the result.
        var top = new GameObject("Top").AddComponent<Canvas>();
        top.sortingOrder = 5;
        var bottom = new GameObject("Bottom").AddComponent<Canvas>();
        var panel = UiBuilder.Element<Image>(bottom.transform, "Panel");
        UiBuilder.Element<Text>(panel.transform, "Caption");
        UiBuilder.Element<Image>(top.transform, "Popup");
        // Two ways of hiding are covered: an inactive object here, a disabled graphic on an active
        // object next.
        UiBuilder.Element<Image>(bottom.transform, "Hidden").gameObject.SetActive(false);
        UiBuilder.Element<Image>(bottom.transform, "Off").enabled = false;

        var draws = new List<UiDraw>();
        UiLayout.Collect(draws);

        Assert.Equal(["Panel", "Caption", "Popup"], draws.Select(d => d.Graphic.gameObject.name));
    }
}
