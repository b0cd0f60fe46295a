/*
 * Checks how FromJson fills an int field: a whole value is accepted in each spelling tried here,
 * while a fraction, an oversized number or a quoted number raises ArgumentException.
 */
namespace Engine.Tests.Storage;

public class JsonUtilityNumberTests
{
    public class Record
    {
        public int count;
    }

    [Theory]
    [InlineData("{\"count\": 7}", 7)]
    [InlineData("{\"count\": 7.0}", 7)]
    [InlineData("{\"count\": 7e0}", 7)]
    [InlineData("{\"count\": -3.0}", -3)]
    public void WholeNumbersInAnyJsonFormReadIntoInts(string json, int expected) =>
        Assert.Equal(expected, JsonUtility.FromJson<Record>(json)!.count);

    /// <summary>
    /// 3e10 is whole but exceeds the int maximum of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": 7.5}")]
    [InlineData("{\"count\": 3e10}")]
    [InlineData("{\"count\": \"7\"}")]
    public void FractionsAndOutOfRangeValuesAreParseErrors(string json) =>
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Record>(json));
}
