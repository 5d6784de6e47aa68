/*
 * Checks the seeded random streams: which values a whole-number range gives, and that play and
 * looks draw from separate sequences set by one seed. Both streams are static state, so each test
 * seeds before it draws.
 */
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
        // The first bound is included and the second left out in either direction: 10, 8 gives 10
        // and 9, while 8, 10 gives 8 and 9.
        for (int i = 0; i < 400; i++) seen.Add(GameRandom.Range(a, b));
        Assert.Equal(expected, seen);
    }

    private static int[] Looks(int count)
    {
        var picks = new int[count];
        for (int i = 0; i < count; i++) picks[i] = CosmeticRandom.Range(0, 1000);
        return picks;
    }

    [Fact]
    public void TheLooksStreamFollowsTheRunsSeedOnASequenceOfItsOwn()
    {
        GameRandom.Seed(3);
        var looks = Looks(16);
        var play = new int[16];
        for (int i = 0; i < play.Length; i++) play[i] = GameRandom.Range(0, 1000);
        Assert.NotEqual(looks, play);

        // Play drawn first does not move the looks, and looks drawn do not move play.
        GameRandom.Seed(3);
        for (int i = 0; i < 5; i++) _ = GameRandom.Value;
        ulong state = GameRandom.State;
        Assert.Equal(looks, Looks(16));
        Assert.Equal(state, GameRandom.State);

        GameRandom.Seed(4);
        Assert.NotEqual(looks, Looks(16));

        GameRandom.Seed(0);
        var fromZero = Looks(16);
        // Moves the looks stream on by three, so the match below shows that Reset takes it back to
        // the start of seed 0's sequence.
        Looks(3);
        Runtime.Reset();
        Assert.Equal(fromZero, Looks(16));
    }
}
