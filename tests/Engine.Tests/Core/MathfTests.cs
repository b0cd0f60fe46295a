namespace Engine.Tests.Core;

public class MathfTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1e-45f, 0f, true)]        // the smallest float is within 8 epsilons of zero
    [InlineData(1e-30f, 0f, false)]       // tiny but far above the floor: not zero
    [InlineData(-0.0001f, 0f, false)]
    [InlineData(1000000f, 1000000.5f, true)] // within a millionth of the magnitude
    [InlineData(1000f, 1000.01f, false)]
    public void Approximately_UsesRelativeToleranceWithEpsilonFloor(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
        Assert.Equal(expected, Mathf.Approximately(b, a));
    }
}
