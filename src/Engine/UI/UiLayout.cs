namespace Engine;

/// <summary>
/// Lays out the enabled canvases: every visible graphic with its screen rectangle, in drawing
/// order (canvases by sorting order, then each hierarchy depth first, parents under children).
/// Input and drawing share it, so what is hit is what is seen.
/// </summary>
internal static class UiLayout
{
    private static readonly List<Canvas> Sorted = new();

    public static void Collect(List<UiDraw> into)
    {
        into.Clear();
        SortCanvases();
        foreach (var canvas in Sorted)
        {
            var area = canvas.pixelRect;
            float scale = canvas.scaleFactor;
            var root = new Rect(0, 0, area.width / scale, area.height / scale);
            Visit(canvas.transform, root, isRoot: true, new Frame(area, scale), into);
        }
    }

    /// <summary>The topmost element of <paramref name="draws"/> that takes presses and covers <paramref name="point"/>; null when none does.</summary>
    public static Graphic? TargetAt(List<UiDraw> draws, Vector2 point)
    {
        for (int i = draws.Count - 1; i >= 0; i--)
        {
            var draw = draws[i];
            if (draw.Graphic.raycastTarget && draw.Rect.Contains(point)) return draw.Graphic;
        }
        return null;
    }

    /// <summary>The screen rectangle of the element at <paramref name="t"/>; empty outside any enabled canvas.</summary>
    public static Rect ScreenRectOf(Transform t)
    {
        var canvas = t.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.isActiveAndEnabled) return default;
        var area = canvas.pixelRect;
        float scale = canvas.scaleFactor;
        return new Frame(area, scale).ToScreen(LocalRect(t, canvas, new Rect(0, 0, area.width / scale, area.height / scale)));
    }

    private static Rect LocalRect(Transform t, Canvas canvas, Rect root)
    {
        if (t == canvas.transform || t.parent is null) return root;
        var parentRect = LocalRect(t.parent, canvas, root);
        var placement = t.gameObject.GetComponent<RectTransform>();
        return placement is null ? parentRect : placement.Place(parentRect);
    }

    private static void Visit(Transform t, Rect rect, bool isRoot, Frame frame, List<UiDraw> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!isRoot)
        {
            // A nested canvas is drawn as a canvas of its own.
            if (go.GetComponent<Canvas>() is not null) return;
            if (go.GetComponent<RectTransform>() is { } placement) rect = placement.Place(rect);
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            into.Add(new UiDraw(g, frame.ToScreen(rect), Tinted(g), frame.Scale));
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, isRoot: false, frame, into);
    }

    private static Color Tinted(Graphic g)
    {
        var buttons = Button.Enabled;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsLive() && b.Target == g)
            {
                var tint = b.currentColor;
                return new Color(g.color.r * tint.r, g.color.g * tint.g, g.color.b * tint.b, g.color.a * tint.a);
            }
        }
        return g.color;
    }

    private static void SortCanvases()
    {
        Sorted.Clear();
        var enabled = Canvas.Enabled;
        for (int i = 0; i < enabled.Count; i++)
        {
            var canvas = enabled[i];
            if (!canvas.IsLive()) continue;
            // Insertion keeps equal orders in enabling order.
            int at = Sorted.Count;
            while (at > 0 && Sorted[at - 1].sortingOrder > canvas.sortingOrder) at--;
            Sorted.Insert(at, canvas);
        }
    }

    private readonly record struct Frame(Rect Area, float Scale)
    {
        public Rect ToScreen(Rect local) =>
            new(Area.x + local.x * Scale, Area.y + local.y * Scale, local.width * Scale, local.height * Scale);
    }
}
