using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine;

public class GameRandomTests : EngineTest
{
    [Theory]
    [InlineData(10, 8, new[] { 9, 10 })]
    [InlineData(8, 10, new[] { 8, 9 })]
    [InlineData(5, 5, new[] { 5 })]
    public void AWholeNumberRangeGivesEveryValueOfItsBoundsAndNoOtherWhicheverWayRoundTheyCome(int a, int b, int[] expected)
    {
        GameRandom.Seed(7);
        var seen = new SortedSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(GameRandom.Range(a, b));
        Assert.Equal(expected, seen);
    }
}
