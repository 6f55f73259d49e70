/*
 * Exercises parameters as a graph: an evaluator is itself a parameter, computed from the
 * parameters added to it, and can be added to another evaluator. A write raises Changed, which
 * evaluators pass upwards, and the next read of Value computes a new result that later reads
 * reuse. Counted makes that reuse visible by counting reads. The HeadlessHost is needed for its
 * log, where refused operations appear.
 */
using Tessera.Engine;

/// <summary>Parameters, bounds and the four evaluators: values, caching, change notification and refusals.</summary>
public sealed class ParameterTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Factories instead of instances, so a test case never receives an evaluator that already
    /// holds another case's parameters.
    /// </summary>
    public static TheoryData<Func<AbstractEvaluator>> Evaluators => new()
    {
        () => new SumEvaluator(),
        () => new OneSumEvaluator(),
        () => new ProductEvaluator(),
        () => new PowEvaluator(),
    };

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_bound_parameter_raises_a_low_maximum_and_clamps_what_it_is_given()
    {
        // The minimum 2 lies above the maximum 1, so the maximum is raised to 2 and the range
        // shrinks to one point: 5 and -3 both end as 2.
        var bound = new BoundParameter("B", 2, 1);
        var changes = 0;
        bound.Changed += _ => changes++;

        bound.Value = 5;

        Assert.Equal(2d, bound.maxValue.Value);
        Assert.Equal(2d, bound.Value.Value);
        Assert.Equal(1, changes);
        bound.Value = -3;
        Assert.Equal(2d, bound.Value.Value);
        var fresh = new BoundParameter();
        Assert.Equal((0d, 1d, 0d), (fresh.minValue.Value, fresh.maxValue.Value, fresh.Value.Value));
    }

    [Fact]
    public void A_sum_is_computed_again_only_after_one_of_its_parameters_changed()
    {
        var a = new Counted(2);
        var b = new Counted(3);
        var sum = new SumEvaluator();
        sum.AddParameter(a);
        sum.AddParameter(b);
        var changes = 0;
        sum.Changed += _ => changes++;

        Assert.Equal(5d, sum.Value.Value);
        Assert.Equal(5d, sum.Value.Value);
        // The second read came from the cached result, or the counters would stand at 2.
        Assert.Equal((1, 1), (a.reads, b.reads));

        a.Value = 10;

        Assert.Equal(1, changes);
        Assert.Equal(13d, sum.Value.Value);
        Assert.Equal(13d, sum.Value.Value);
        // One change drops the whole result, so b is read again too although it kept its value.
        Assert.Equal((2, 2), (a.reads, b.reads));
    }

    [Fact]
    public void A_change_runs_through_a_chain_of_evaluators_until_a_parameter_is_removed()
    {
        var a = new Parameter("A", 2);
        var inner = new SumEvaluator { Name = "inner" };
        inner.AddParameter(a);
        var outer = new ProductEvaluator();
        outer.AddParameter(inner);
        outer.AddParameter(new Parameter("K", 3));
        var changes = 0;
        outer.Changed += _ => changes++;

        Assert.Equal(6d, outer.Value.Value);
        a.Value = 4;
        Assert.Equal((1, 12d), (changes, outer.Value.Value));

        inner.RemoveParameter(a);
        a.Value = 100;
        // Removing a and then writing 100 to it add one notification between them, from 1 to 2.
        // The empty inner sum is 0, which makes the product 0 * 3 = 0.
        Assert.Equal((2, 0d), (changes, outer.Value.Value));
        // The text is built from the Description of each parameter, so the inner evaluator appears
        // as "SUM()" and not under its Name.
        Assert.Equal("Product(SUM(),K)", outer.Description);
    }

    [Fact]
    public void The_one_sum_starts_from_its_constant()
    {
        var empty = new OneSumEvaluator();
        var withParameter = new OneSumEvaluator { ConstValue = 3 };
        withParameter.AddParameter(new Parameter("A", 2));

        Assert.Equal(1d, empty.Value.Value);
        Assert.Equal(5d, withParameter.Value.Value);
        // The constant is held as the first parameter, ahead of those added, so it counts in
        // Parameters and in the description.
        Assert.Equal("Constant", withParameter.Parameters[0].Name);
        Assert.Equal("SUM(Constant,A)", withParameter.Description);
        // The sum was already read as 5, so setting the constant must also drop the cached result
        // to reach 10 + 2.
        withParameter.ConstValue = 10;
        Assert.Equal(12d, withParameter.Value.Value);
    }

    [Fact]
    public void The_power_takes_the_cached_product_to_the_opponent_on_every_read()
    {
        var a = new Counted(3);
        var pow = new PowEvaluator { opponent = 2 };
        pow.AddParameter(a);
        pow.AddParameter(new Parameter("B", 2));

        Assert.Equal(36d, pow.Value.Value);
        // Only the product 3 * 2 = 6 is cached; the power is applied at each read. A new opponent
        // therefore takes effect at once, and a is still read just once.
        pow.opponent = 0.5;
        Assert.Equal(Math.Sqrt(6), pow.Value.Value, 12);
        Assert.Equal(1, a.reads);
        Assert.Equal("Product(counted,B)^0.5", pow.Description);
        // With no parameters each evaluator gives its neutral element, 1 for a product and 0 for a
        // sum.
        Assert.Equal(1d, new ProductEvaluator().Value.Value);
        Assert.Equal(0d, new SumEvaluator().Value.Value);
    }

    [Theory]
    [MemberData(nameof(Evaluators))]
    public void An_evaluator_refuses_a_value_and_a_second_add_of_the_same_parameter(Func<AbstractEvaluator> make)
    {
        var evaluator = make();
        var a = new Parameter("A", 4);
        evaluator.AddParameter(a);
        var before = evaluator.Value.Value;
        // The count is taken from the evaluator instead of assumed to be 1, because
        // OneSumEvaluator also lists its constant.
        var count = evaluator.Parameters.Count;

        evaluator.Value = 99;
        evaluator.AddParameter(a);

        Assert.Equal(before, evaluator.Value.Value);
        Assert.Equal(count, evaluator.Parameters.Count);
        // Refusals are logged as errors and not thrown, in the order of the two calls above.
        Assert.Equal(["Setting value for Evaluator is not allowed", "Duplicate add"], host.Log.Messages(LogLevel.Error));
    }

    /// <summary>A parameter that counts how often its value is read.</summary>
    private sealed class Counted(double value) : IParameter
    {
        public int reads;
        private Number stored = value;

        public event Action<IParameter>? Changed;

        public Number Value
        {
            get
            {
                reads++;
                return stored;
            }
            set
            {
                // Writes go straight to the field and raise Changed even for an equal value; they
                // do not add to reads.
                stored = value;
                Changed?.Invoke(this);
            }
        }

        public string Name { get; set; } = "counted";

        public string Description => Name;
    }
}
