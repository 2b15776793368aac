/*
 * Covers the arithmetic of spawning without a world: how an enemy count grows with the level, and
 * whether the shuffle is complete and repeatable for a seed.
 */
using Engine.Core;
using Game.Mission;

namespace Game.Tests.Mission;

public class SpawningMathTests
{
    [Theory]
    // minCount, maxCount, maxCountAtLevel, level, expected
    [InlineData(2, 6, 5, 1, 2)]
    [InlineData(2, 6, 5, 2, 3)]
    [InlineData(2, 6, 5, 4, 5)]
    [InlineData(2, 6, 5, 5, 6)]
    [InlineData(2, 6, 5, 50, 6)]
    [InlineData(1, 4, 3, 2, 2)]   // 2.5 goes to the even neighbour
    [InlineData(1, 4, 1, 1, 4)]   // reached at level 1
    [InlineData(3, 9, 0, 1, 9)]
    [InlineData(0, 0, 5, 3, 0)]
    [InlineData(2, 6, 5, 0, 2)]   // below level 1 clamps to the minimum
    public void CountGrowsWithLevelUpToItsCap(int min, int max, int atLevel, int level, int expected)
    {
        // The count climbs evenly from level 1 to maxCountAtLevel and is then rounded: for 2 to 6
        // by level 5, level 4 gives 2 + 4 * 3/4 = 5.
        var set = new EnemyTypeCountSet { minCount = min, maxCount = max, maxCountAtLevel = atLevel };
        Assert.Equal(expected, set.GetCountAtLevel(level));
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndCanReachEveryOrder()
    {
        var random = new GameRandom(7);
        var seen = new HashSet<string>();
        // Ten orders over 2000 shuffles come up about 200 times each if even, and the fixed seed
        // makes the outcome repeatable.
        for (int i = 0; i < 2000; i++)
        {
            var list = new List<int> { 0, 0, 0, 1, 1 };
            MyUtils.Shuffle(list, random);
            Assert.Equal(3, list.Count(x => x == 0));
            seen.Add(string.Join(",", list));
        }
        Assert.Equal(10, seen.Count); // 5 choose 2 distinct orders
    }

    [Fact]
    public void ShuffleRepeatsForTheSameSeed()
    {
        // Shuffle works in place, so each run needs a list of its own.
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        MyUtils.Shuffle(a, new GameRandom(3));
        MyUtils.Shuffle(b, new GameRandom(3));
        Assert.Equal(a, b);
    }
}
