namespace Engine.Tests.UI;

/// <summary>Builds user-interface objects in code.</summary>
internal static class UiBuilder
{
    /// <summary>An element of <paramref name="size"/> reference units, anchored at <paramref name="anchor"/> (the centre by default).</summary>
    public static T Element<T>(Transform parent, string name, Vector2? anchor = null, Vector2? pivot = null,
        Vector2 position = default, Vector2? size = null) where T : Graphic, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        var placement = go.AddComponent<RectTransform>();
        placement.anchorMin = placement.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        placement.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        placement.anchoredPosition = position;
        placement.sizeDelta = size ?? new Vector2(100, 100);
        return go.AddComponent<T>();
    }
}
