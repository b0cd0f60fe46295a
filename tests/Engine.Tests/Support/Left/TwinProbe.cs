namespace Engine.Tests.Support.Left;

/// <summary>Shares its simple name with Right.TwinProbe: scene data must name its namespace.</summary>
internal sealed class TwinProbe : Component
{
    public int left;
}
