/*
 * Tests random picking of two sorts: drawing each number of a range once per round, and picking an
 * index in proportion to its weight. The sequence tests empty a SequenceRandom through PopAll,
 * which depends on IsReady turning false after the last number, and start the next round with
 * Reset. The weight tests turn many picks into frequencies through Shares and compare them with
 * the expected shares in Weights.
 */
using qmu;
using Tessera.Engine;

/// <summary>Draws without repetition and by weight, on the engine's seeded random source.</summary>
public sealed class RandomPickerTests : LibraryFixture
{
    /// <summary>
    /// At this many draws a share strays by about 0.0016 at most (one standard deviation), so the
    /// tolerance of 0.01 used below holds. Far fewer draws would make the test fail by chance.
    /// </summary>
    private const int DRAWS = 100_000;

    /// <summary>
    /// Each share is the weight over the row's sum: 1, 0, 3 add up to 4 and give 0.25, 0, 0.75.
    /// Keep weights to multiples of one half, because the test doubles them into whole numbers.
    /// </summary>
    public static TheoryData<float[], double[]> Weights => new()
    {
        { [1f, 0f, 3f], [0.25, 0, 0.75] },
        { [0.5f, 0f, 1.5f, 2f], [0.125, 0, 0.375, 0.5] },
        { [0f, 7f], [0, 1] },
        { [2f, 2f, 2f, 2f, 2f], [0.2, 0.2, 0.2, 0.2, 0.2] },
    };

    [Fact]
    public void A_sequence_gives_every_number_once_then_refuses_clearly()
    {
        var sequence = new SequenceRandom(4);

        var drawn = Enumerable.Range(0, 4).Select(_ => sequence.RandomPop()).ToList();

        Assert.Equal([0, 1, 2, 3], drawn.Order());
        Assert.False(sequence.IsReady);
        // The fifth pop both throws and logs. The log check below compares the whole list of
        // errors, so the four good pops must log none.
        var refused = Assert.Throws<InvalidOperationException>(() => sequence.RandomPop());
        Assert.Contains("Reset", refused.Message, StringComparison.Ordinal);
        Assert.Equal(["QMU>SequenceRandom>Popped all items"], Lines(LogLevel.Error));
    }

    [Fact]
    public void A_reset_refills_the_whole_sequence_and_may_change_its_size()
    {
        var sequence = new SequenceRandom(5);
        // Two numbers are taken first, so a reset that merely carried on would yield three numbers
        // instead of five.
        sequence.RandomPop();
        sequence.RandomPop();

        sequence.Reset();
        Assert.Equal([0, 1, 2, 3, 4], PopAll(sequence).Order());

        sequence.Reset(6);
        Assert.Equal([0, 1, 2, 3, 4, 5], PopAll(sequence).Order());

        // Zero keeps the size set last, here 6, and does not make an empty sequence.
        sequence.Reset(0);
        Assert.Equal(6, PopAll(sequence).Count);
    }

    [Fact]
    public void Successive_sequences_come_in_different_orders()
    {
        var sequence = new SequenceRandom(8);
        var orders = new HashSet<string>();
        // Eight numbers have 40,320 orders, so twenty rounds hardly ever repeat one; asking for
        // more than 10 leaves ample room for chance.
        for (var i = 0; i < 20; i++)
        {
            orders.Add(string.Join(",", PopAll(sequence)));
            sequence.Reset();
        }

        Assert.True(orders.Count > 10, $"only {orders.Count} different orders in 20 draws of 8");
    }

    [Theory]
    [MemberData(nameof(Weights))]
    public void Weighted_picks_follow_their_weights(float[] weights, double[] shares)
    {
        // Doubling keeps the proportions: 0.5, 0, 1.5, 2 become 1, 0, 3, 4. The cast would cut off
        // anything finer than a half.
        var intWeights = weights.Select(w => (int)(w * 2)).ToArray();
        var byInt = Shares(new WeightsIntRandom(intWeights).Random, weights.Length);
        var byFloat = Shares(new WeightsFloatRandom(weights).Random, weights.Length);

        for (var i = 0; i < weights.Length; i++)
        {
            Assert.Equal(shares[i], byInt[i], 0.01);
            Assert.Equal(shares[i], byFloat[i], 0.01);
            // A weight of zero must never be picked, which the tolerance alone would let pass for
            // up to one pick in a hundred.
            if (shares[i] == 0)
            {
                Assert.Equal(0, byInt[i]);
                Assert.Equal(0, byFloat[i]);
            }
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(3f)]
    [InlineData(4f)]
    [InlineData(1e7f)]
    [InlineData(16_777_216f)]
    [InlineData(123_456.79f)]
    public void The_largest_float_draw_still_finds_the_last_weight(float total)
    {
        var thresholds = new[] { 0f, total };
        // The largest float below 1 is the extreme draw. If scaling it reached total, no threshold
        // would lie above it and the last weight could not be found.
        var largest = WeightThresholds.Scale(MathF.BitDecrement(1f), total);

        Assert.Equal(1, WeightThresholds.FirstAbove(thresholds, largest));
    }

    [Fact]
    public void Weights_that_add_up_to_nothing_fail_with_the_draw_named()
    {
        var ints = Assert.Throws<InvalidOperationException>(() => new WeightsIntRandom([0, 0]).Random());
        var floats = Assert.Throws<InvalidOperationException>(() => new WeightsFloatRandom([0f]).Random());

        Assert.Equal("WeightsRandom could not found res 0", ints.Message);
        Assert.Equal("WeightsRandom could not found res 0", floats.Message);
        // Random is not called here: an empty list is refused by the constructor itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => new WeightsIntRandom([]));
    }

    private static List<int> PopAll(SequenceRandom sequence)
    {
        var drawn = new List<int>();
        while (sequence.IsReady)
        {
            drawn.Add(sequence.RandomPop());
        }
        return drawn;
    }

    private static double[] Shares(Func<int> pick, int count)
    {
        var counts = new int[count];
        for (var i = 0; i < DRAWS; i++)
        {
            // A pick outside the weights would throw here, so the range is checked along with the
            // shares.
            counts[pick()]++;
        }
        return [.. counts.Select(c => c / (double)DRAWS)];
    }
}
