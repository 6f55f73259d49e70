/*
 * Covers three components that subscribe to EventDispatcher: EventDataBinder copies a payload into
 * a member found by name, EventListener calls a handler, and ShowProcess sets an image's fill.
 * Each test builds a scene object, sets the component up, raises an event with Dispatch and looks
 * at the result at once. BindBase and BindTarget supply the members to write to, and the host's
 * log shows whether a bad binding was reported. When a component subscribes and when it leaves
 * differs between the three, and the tests fix both.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The components that tie scene objects to events: the listener, the payload binder and the event-driven fill.</summary>
public sealed class EventBindingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Empties the log of what starting the host may have written, so the checks for an empty log
    /// see only the messages of the test.
    /// </summary>
    public EventBindingTests() => host.Log.Clear();

    public void Dispose() => host.Dispose();

    public class BindBase : Component
    {
        /// <summary>
        /// Shares its name with a property of BindTarget, so a binding to "label" has two
        /// candidates.
        /// </summary>
        public string? label;
    }

    /// <summary>A bound component with every kind of member the binder meets.</summary>
    public sealed class BindTarget : BindBase
    {
        /// <summary>
        /// Starts at 0 and is never set in code, so the 7 expected later can only come from the
        /// binder, which writes even a readonly field.
        /// </summary>
        public readonly int fixedCount;
        public object? anything;
        /// <summary>
        /// A float, to show that an int payload is converted (3 is read back as 3) and that a text
        /// that is no number leaves the 0 in place.
        /// </summary>
        public float fill;
#pragma warning disable CS0649, IDE0044 // written by the binder only
        private int hidden;
#pragma warning restore CS0649, IDE0044

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Shares its name with the base's field on purpose.")]
        public new string? label { get; set; }

        public int ReadOnly => 5;

        private string? Secret { get; set; }

        /// <summary>
        /// Reads a member back as text, whatever its type or access, so one table can cover them
        /// all. The type name in "anything" tells an int 120 from the string "120". The cast to
        /// BindBase reaches the field that the property hides.
        /// </summary>
        public string? Read(string member) => member switch
        {
            "fixedCount" => fixedCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "anything" => anything is null ? "null" : $"{anything.GetType().Name}:{anything}",
            "fill" => fill.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "hidden" => hidden.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "label field" => ((BindBase)this).label,
            "label property" => label,
            "Secret" => Secret,
            _ => throw new ArgumentOutOfRangeException(nameof(member)),
        };
    }

    /// <summary>
    /// The text the binder puts into its errors for this type, taken from the type itself so that a
    /// rename keeps both equal.
    /// </summary>
    private static readonly string targetType = typeof(BindTarget).ToString();

    /// <summary>
    /// With the format on, the payload arrives as a string, else with its own type. For "label" the
    /// base's field is written and the property stays null, so fields go before properties. An
    /// unfit value, such as "lots" for a float, is dropped without an error, while a missing or
    /// read-only member and an invalid event or field name are logged.
    /// </summary>
    public static TheoryData<string, string, bool, object?, string, string, string?> Bindings => new()
    {
        // event name; member; format; payload; member read back; its value afterwards; error logged
        { "CURRENT_SCORE", "anything", true, 120, "anything", "String:120", null },
        { "CURRENT_SCORE", "anything", false, 120, "anything", "Int32:120", null },
        { "CURRENT_SCORE", "fixedCount", false, 7, "fixedCount", "7", null },
        { "CURRENT_SCORE", "label", false, "x", "label field", "x", null },
        { "CURRENT_SCORE", "label", false, "x", "label property", null!, null },
        { "CURRENT_SCORE", "hidden", false, 9, "hidden", "9", null },
        { "CURRENT_SCORE", "Secret", true, 42, "Secret", "42", null },
        { "CURRENT_SCORE", "fill", false, 3, "fill", "3", null },
        { "CURRENT_SCORE", "fill", false, "lots", "fill", "0", null },
        { "CURRENT_SCORE", "ReadOnly", false, 1, "anything", "null", $"Cannot find member: Property \"ReadOnly\" of {targetType} is not writable " },
        { "CURRENT_SCORE", "missing", false, 1, "anything", "null", $"Cannot find member: Cannot find field or property named \"missing\" of type {targetType} " },
        { "CURRENT_SCOREE", "anything", false, 1, "anything", "null", "Either event type, component or target field is not valid" },
        { "NONE", "anything", false, 1, "anything", "null", "Either event type, component or target field is not valid" },
        { "CURRENT_SCORE", "", false, 1, "anything", "null", "Either event type, component or target field is not valid" },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void The_binder_writes_the_payload_into_the_named_member(string eventName, string field, bool format, object? payload, string read, string? expected, string? error)
    {
        var holder = new SceneObject("Holder");
        // The object stays inactive while the binder gets its settings, so they are all in place
        // when it becomes active and uses them.
        holder.SetActive(false);
        var target = holder.AddComponent<BindTarget>();
        var binder = holder.AddComponent<EventDataBinder>();
        binder.eventName = eventName;
        binder.component = target;
        binder.field = field;
        binder.format = format;
        binder.formatter = new EventDataBinder.StringFilter();
        holder.SetActive(true);

        var raiserFinished = false;
        // A second listener on the same event. It must still be called when the binder has met a
        // bad binding, so a failed write does not stop the dispatch.
        EventDispatcher.Instance.AddListener(EventType.CURRENT_SCORE, (_, _) => raiserFinished = true, 0);
        EventDispatcher.Instance.Dispatch(EventType.CURRENT_SCORE, payload);

        Assert.Equal(expected, target.Read(read));
        Assert.True(raiserFinished);
        var errors = host.Log.Messages(LogLevel.Error);
        if (error is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            // Exactly one error is allowed. Only its beginning is compared, since more text may
            // follow.
            Assert.StartsWith(error, Assert.Single(errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_disabled_binder_writes_nothing_and_a_destroyed_target_is_left_alone()
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var target = new SceneObject("Target").AddComponent<BindTarget>();
        var binder = holder.AddComponent<EventDataBinder>();
        binder.eventName = "COIN_CHANGED";
        binder.component = target;
        binder.field = "anything";
        holder.SetActive(true);
        // Disabled after activation, so the binder has been active with valid settings before the
        // event that it must ignore.
        binder.Enabled = false;

        EventDispatcher.Instance.Dispatch(EventType.COIN_CHANGED, 5);
        Assert.Null(target.anything);

        binder.Enabled = true;
        // The binder is enabled again, but its target is gone. The C# object can still be read
        // after the scene object is destroyed, which lets the test see that nothing was written to
        // it.
        SceneObject.DestroyImmediate(target.SceneObject);
        EventDispatcher.Instance.Dispatch(EventType.COIN_CHANGED, 6);
        Assert.Null(target.anything);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Only the exact name counts. Enum.TryParse would also accept a number as text, so the row
    /// "14" makes sure that digits are not taken for an event.
    /// </summary>
    public static TheoryData<string, int> Listeners => new()
    {
        { "MANAGER_WIN", 1 },
        { "NONE", 0 },
        { "MANAGER_Win", 0 },
        { "14", 0 },
        { "", 0 },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void The_listener_calls_back_only_for_the_event_it_names_exactly(string eventName, int calls)
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var listener = holder.AddComponent<EventListener>();
        listener.eventName = eventName;
        var called = 0;
        listener.handler.AddListener(() => called++);
        holder.SetActive(true);

        EventDispatcher.Instance.Dispatch(EventType.MANAGER_WIN, "payload");
        // Deactivating ends the subscription, so the second dispatch adds no call and the expected
        // count stays at 1.
        holder.SetActive(false);
        EventDispatcher.Instance.Dispatch(EventType.MANAGER_WIN, null);

        Assert.Equal(calls, called);
        // Unlike the binder, the listener reports nothing for a name that is not an event.
        Assert.Empty(host.Log);
    }

    /// <summary>
    /// A float, double or int is converted to the fill. A string or null leaves the 0.75 that the
    /// test sets beforehand, a value no numeric row uses, so an ignored payload cannot be mistaken
    /// for a written one.
    /// </summary>
    public static TheoryData<object?, float> Fills => new()
    {
        { 0.25f, 0.25f },
        { 0.5d, 0.5f },
        { 1, 1f },
        { "soon", 0.75f },
        { null, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_fill_follows_a_numeric_payload_and_ignores_any_other(object? payload, float fill)
    {
        var holder = new SceneObject("Bar").AddComponent<RectTransform>().SceneObject;
        var image = holder.AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.75f;
        holder.AddComponent<ShowProcess>().eventDispatcher = EventType.STEP_CHANGED;
        // A frame runs between adding the component and raising the event, so ShowProcess can
        // start with its event already set.
        host.RunFrame();

        EventDispatcher.Instance.Dispatch(EventType.STEP_CHANGED, payload);

        Assert.Equal(fill, image.FillAmount, 3);
    }

    [Fact]
    public void The_fill_stays_subscribed_while_disabled_and_leaves_when_destroyed()
    {
        var holder = new SceneObject("Bar").AddComponent<RectTransform>().SceneObject;
        var image = holder.AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        holder.AddComponent<ShowProcess>().eventDispatcher = EventType.STEP_CHANGED;
        host.RunFrame();
        // Deactivated before the event, yet the fill must follow it: a hidden bar is then up to
        // date when it is shown again. EventListener behaves the other way and stops when its
        // object is deactivated.
        holder.SetActive(false);

        EventDispatcher.Instance.Dispatch(EventType.STEP_CHANGED, 0.5f);
        Assert.Equal(0.5f, image.FillAmount, 3);

        // Only destruction ends the subscription. The image object can still be read, and its 0.5
        // shows that the later 0.1 did not arrive.
        SceneObject.DestroyImmediate(holder);
        EventDispatcher.Instance.Dispatch(EventType.STEP_CHANGED, 0.1f);
        Assert.Equal(0.5f, image.FillAmount, 3);
    }
}
