namespace Engine;

// Scene-editor metadata. It has no effect in play; the attributes exist so game code can keep
// its headings, tooltips and ranges next to the fields they describe.

[AttributeUsage(AttributeTargets.Field)]
public sealed class HeaderAttribute(string header) : Attribute
{
    public string Header { get; } = header;
}

[AttributeUsage(AttributeTargets.Field)]
public sealed class TooltipAttribute(string tooltip) : Attribute
{
    public string Tooltip { get; } = tooltip;
}

[AttributeUsage(AttributeTargets.Field)]
public sealed class RangeAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;
    public float Max { get; } = max;
}

[AttributeUsage(AttributeTargets.Method)]
public sealed class ContextMenuAttribute(string item) : Attribute
{
    public string Item { get; } = item;
}

/// <summary>Offers a kind of data asset in the editor's asset-creation menu under <see cref="menuName"/>, named <see cref="fileName"/> at first.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CreateAssetMenuAttribute : Attribute
{
    public string menuName { get; init; } = "";
    public string fileName { get; init; } = "";
}
