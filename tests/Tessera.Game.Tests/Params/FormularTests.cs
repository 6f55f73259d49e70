/*
 * Covers a registry of named parameters built from attributes, the binder that reaches a member by
 * a dotted path, and the two components that connect parameters to a scene. Use installs a
 * Declared registry as Formular.Instance, which is where the components look up their
 * parameterName. Declared mixes valid declarations with faulty ones on purpose, so building it
 * logs five errors, a number that later tests rely on. The component tests fill in a component on
 * an inactive node and activate it afterwards, because enabling is what makes it read its fields.
 */
using Tessera.Engine;

/// <summary>The registry built from its declarations, the member path binder and the two scene components.</summary>
public sealed class FormularTests : LibraryFixture
{
    [Fact]
    public void The_registry_makes_links_and_binds_what_is_declared_and_reports_each_problem()
    {
        var registry = Use(new Declared());

        // A keeps its first value of 2, so the second declaration with 9 is rejected. With B at 0,
        // S is 2 + 0, O is 3 + 2 and W is 2 to the power of 2. P leaves out its missing operand
        // and is just A.
        Assert.Equal(2d, registry["A"]!.Value.Value);
        Assert.IsType<BoundParameter>(registry["B"]);
        Assert.Equal(2d, registry["S"]!.Value.Value);
        Assert.Equal(5d, registry["O"]!.Value.Value);
        Assert.Equal(2d, registry["P"]!.Value.Value);
        Assert.Equal(4d, registry["W"]!.Value.Value);
        Assert.Null(registry["X"]);
        Assert.Same(registry["A"], registry.A);
        Assert.Same(registry["S"], registry.Sum);
        Assert.Null(registry.Wrong);
        // The repeated A is declared last and still reported before the missing operand of P, so
        // this order expects operands to be looked up after the parameters are made.
        Assert.Equal(
        [
            "Attribute UnknownAttribute is not supported",
            "Parameter with key A already existed",
            "Parameter named Missing not found for evaluator P",
        ],
            Lines(LogLevel.Error).Take(3));
        // Only the start is compared, because the text in the brackets varies with the cause of
        // the failure.
        Assert.StartsWith("Error binding Wrong (", Lines(LogLevel.Error)[3], StringComparison.Ordinal);
        Assert.StartsWith("Error binding NotAParameter (", Lines(LogLevel.Error)[4], StringComparison.Ordinal);
        // Nothing appears here but not among the errors: its key X does not exist, so there is no
        // value that could fail to be assigned.
        Assert.Equal(["Binding for Wrong is null", "Binding for Nothing is null", "Binding for NotAParameter is null"], Lines(LogLevel.Warning));

        registry.B!.Value = 30;
        // B is limited to 10, so writing 30 stores 10 and the sum follows to 2 + 10 = 12.
        Assert.Equal(12d, registry["S"]!.Value.Value);
        // NotAParameter is missing because it is a string, and B because it carries no AutoBind.
        Assert.Equal(["A", "Nothing", "Sum", "Wrong"], Formular.ParameterProperties().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_plain_registry_starts_empty_and_a_released_one_is_built_again()
    {
        var first = Formular.Instance;

        Assert.Null(first["anything"]);
        Assert.Empty(Formular.ParameterProperties());
        Formular.ReleaseInstance();
        Assert.NotSame(first, Formular.Instance);
    }

    [Fact]
    public void A_binder_follows_a_dotted_path_to_write_and_read_a_member()
    {
        var holder = new Holder();
        var binder = new Binder<Number>(typeof(Holder), "inner.level");
        var text = new Binder<Number>(typeof(Holder), "inner.Label");

        binder.Bind(holder, 1234, asString: false);
        // Written as a string, the number arrives in its shortened display form, 1234 as "1.23K".
        text.Bind(holder, 1234, asString: true);

        Assert.Equal(1234d, holder.inner.level.Value);
        Assert.Equal(1234d, binder.GetValue(holder).Value);
        Assert.Equal("1.23K", holder.inner.Label);
    }

    /// <summary>
    /// An empty path and one of dots alone hold no member name. In the other cases the message
    /// names the segment that failed and the type it was searched on, which is the inner type for
    /// "inner.nope".
    /// </summary>
    [Theory]
    [InlineData("", "Path is invalid")]
    [InlineData("..", "Path is invalid")]
    [InlineData("inner.nope", "Cannot find field or property named \"nope\" of type Holder+Inner")]
    [InlineData("missing", "Cannot find field or property named \"missing\" of type Holder")]
    public void A_bad_path_is_raised_to_its_maker(string path, string message)
    {
        var failure = Assert.ThrowsAny<Exception>(() => new Binder<Number>(typeof(Holder), path));

        Assert.Equal(message, failure.Message);
    }

    [Fact]
    public void A_parameter_binder_writes_the_value_now_and_on_every_change_while_enabled()
    {
        var registry = Use(new Declared());
        var target = new SceneObject("Target").AddComponent<Gauge>();
        var node = new SceneObject("Binder");
        node.SetActive(false);
        var binder = node.AddComponent<ParameterBinder>();
        binder.parameterName = "S";
        binder.target = target;
        binder.path = "shown.level";
        node.SetActive(true);

        Assert.Equal(2d, target.shown.level.Value);
        registry.B!.Value = 5;
        Assert.Equal(7d, target.shown.level.Value);
        Assert.Equal(7d, binder.TargetValue.Value);
        Assert.Equal(7d, binder.Value.Value);

        node.SetActive(false);
        // While the node is inactive the target keeps 7. Activating it again writes the current
        // sum, 2 + 9 = 11, without waiting for another change.
        registry.B.Value = 9;
        Assert.Equal(7d, target.shown.level.Value);
        node.SetActive(true);
        Assert.Equal(11d, target.shown.level.Value);
    }

    [Theory]
    [InlineData("S", false, "shown.level", "Target or Path is invalid")]
    [InlineData("S", true, "", "Target or Path is invalid")]
    [InlineData("Q", true, "shown.level", "Parameter Q does not exist")]
    public void A_parameter_binder_reports_what_it_lacks(string parameterName, bool withTarget, string path, string message)
    {
        Use(new Declared());
        var node = new SceneObject("Binder");
        node.SetActive(false);
        var binder = node.AddComponent<ParameterBinder>();
        binder.parameterName = parameterName;
        binder.target = withTarget ? new SceneObject("Target").AddComponent<Gauge>() : null;
        binder.path = path;

        node.SetActive(true);
        node.SetActive(false);
        node.SetActive(true);

        // The first five errors come from building Declared. The node is enabled twice and the
        // list still holds a single message, so the binder must report its problem only once.
        Assert.Equal([message], Lines(LogLevel.Error).Skip(5));
    }

    [Fact]
    public void A_parameter_listener_passes_the_parameter_on_when_enabled_and_on_each_change()
    {
        var registry = Use(new Declared());
        var node = new SceneObject("Listener");
        node.SetActive(false);
        var listener = node.AddComponent<ParameterListener>();
        listener.parameterName = "A";
        var heard = new List<double>();
        listener.onChanged.AddListener(p => heard.Add(p.Value.Value));

        node.SetActive(true);
        registry.A!.Value = 3;
        node.SetActive(false);
        registry.A.Value = 4;

        // The 2 is heard on activation and the 3 on the change. The 4 is written while the node is
        // inactive and never arrives.
        Assert.Equal([2d, 3d], heard);
        Assert.Same(registry.A, listener.Parameter);
    }

    /// <summary>
    /// Installs the registry and hands it back with its own type, so a test can reach the members
    /// of Declared.
    /// </summary>
    private static T Use<T>(T registry)
        where T : Formular
    {
        Formular.Instance = registry;
        return registry;
    }

    [Parameter("A", 2)]
    [BoundParameter("B", 0, 10)]
    [Unknown("U")]
    [Sum("S", "A", "B")]
    [OneSum("O", 3, "A")]
    [Product("P", "A", "Missing")]
    [Pow("W", 2, "A")]
    [Parameter("A", 9)]
    private sealed class Declared : Formular
    {
        [AutoBind("A")]
        public Parameter? A { get; private set; }

        [AutoBind("S")]
        public SumEvaluator? Sum { get; private set; }

        /// <summary>
        /// A is a plain Parameter and does not fit this type, so binding fails with an error and
        /// the property stays null.
        /// </summary>
        [AutoBind("A")]
        public BoundParameter? Wrong { get; private set; }

        [AutoBind("X")]
        public IParameter? Nothing { get; private set; }

        [AutoBind("B")]
        public string? NotAParameter { get; private set; }

        /// <summary>
        /// Looks B up by key on each read instead of being bound, which keeps it out of
        /// ParameterProperties.
        /// </summary>
        public BoundParameter? B => (BoundParameter?)this["B"];
    }

    /// <summary>
    /// Derives from the evaluator base so that the registry picks it up, but is a kind it has no
    /// support for.
    /// </summary>
    private sealed class UnknownAttribute(string name) : BaseEvaluatorAttribute(name, []);

    private sealed class Gauge : Component
    {
        public Holder.Inner shown = new();
    }
}

/// <summary>
/// The expected messages for bad paths contain the full type names Holder and Holder+Inner, so
/// renaming or nesting these types changes the results. Inner offers a field and a property, so
/// that the binder is tried on both kinds of member.
/// </summary>
public sealed class Holder
{
    public Inner inner = new();

    public sealed class Inner
    {
        public Number level;

        public string Label { get; set; } = string.Empty;
    }
}
