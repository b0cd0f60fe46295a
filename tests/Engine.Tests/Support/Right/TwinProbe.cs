namespace Engine.Tests.Support.Right;

/// <summary>Shares its simple name with Left.TwinProbe: scene data must name its namespace.</summary>
internal sealed class TwinProbe : Component
{
    public int right;
}
