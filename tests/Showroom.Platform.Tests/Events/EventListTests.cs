/*
 * Checks the event lists, which call bound methods and added listeners, and the factory that binds
 * a method or property to a target by name. Each test gets its own host and a Target component
 * whose members append a line to Calls, so order and arguments are checked by comparing that list.
 * Bind builds a working binding through EventBindingFactory.TryCreate, using Converter to supply
 * the argument; the refusal tests call TryCreate directly to see its error.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Hosting;

namespace Showroom.Platform.Tests.Events;

public sealed class EventListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Target target;

    public EventListTests()
    {
        target = host.World.CreateObject("Target").AddComponent<Target>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void BoundCallbacksRunInOrderBeforeAddedListeners()
    {
        var list = new EventList();
        // The listener is added first but expected last, so the order comes from the kind of
        // callback and not from the order of adding.
        list.AddListener(() => target.Calls.Add("listener"));
        list.AddBinding(Bind(target, nameof(Target.Ping)));
        list.AddBinding(Bind(target, nameof(Target.Say), "second"));

        list.Invoke();

        Assert.Equal(["Ping", "Say second", "listener"], target.Calls);
    }

    /// <summary>
    /// Level is a property, bound by its plain name; its setter receives the argument as a method
    /// would.
    /// </summary>
    public static TheoryData<string, object, string> FixedArguments => new()
    {
        { nameof(Target.Say), "hello", "Say hello" },
        { nameof(Target.SetNumber), 2.5f, "SetNumber 2.5" },
        { nameof(Target.SetCount), 7, "SetCount 7" },
        { nameof(Target.SetFlag), true, "SetFlag True" },
        { nameof(Target.Level), 3, "Level 3" },
    };

    [Theory]
    [MemberData(nameof(FixedArguments))]
    public void AFixedArgumentIsPassedToMethodsAndPropertySetters(string method, object argument, string expected)
    {
        var list = new EventList();
        list.AddBinding(Bind(target, method, argument));

        list.Invoke();

        Assert.Equal([expected], target.Calls);
        Assert.Equal(method, list.GetBinding(0).MethodName);
        Assert.Same(target, list.GetBinding(0).Target);
        Assert.Equal(argument, list.GetBinding(0).Argument);
    }

    [Fact]
    public void ValueListsPassTheirValueUnlessTheBindingHasAFixedArgument()
    {
        // Three cases share one invocation with 0.5: no fixed argument passes 0.5 on, a fixed 9
        // wins over it, and Ping is called without a value because it takes none.
        var list = new EventList<float>();
        list.AddBinding(Bind(target, nameof(Target.SetNumber), passed: typeof(float)));
        list.AddBinding(Bind(target, nameof(Target.SetNumber), 9f, typeof(float)));
        list.AddBinding(Bind(target, nameof(Target.Ping), passed: typeof(float)));
        list.AddListener(value => target.Calls.Add($"listener {value}"));

        list.Invoke(0.5f);

        Assert.Equal(["SetNumber 0.5", "SetNumber 9", "Ping", "listener 0.5"], target.Calls);
        Assert.True(list.GetBinding(0).PassesValue);
        Assert.False(list.GetBinding(1).PassesValue);
    }

    [Fact]
    public void ListenersChangedDuringAnInvocationTakeEffectNextTime()
    {
        var list = new EventList();
        void Added() => target.Calls.Add("added");
        void Removed() => target.Calls.Add("removed");
        list.AddListener(() =>
        {
            target.Calls.Add("first");
            // In the first call this swaps Removed for Added while the list is running, yet
            // "removed" must still be called and "added" must not. The count is 2 again in the
            // second call, so the branch runs once more; what it adds then must not show in that
            // call either.
            if (list.ListenerCount == 2)
            {
                list.AddListener(Added);
                list.RemoveListener(Removed);
            }
        });
        list.AddListener(Removed);

        list.Invoke();
        Assert.Equal(["first", "removed"], target.Calls);

        target.Calls.Clear();
        list.Invoke();
        Assert.Equal(["first", "added"], target.Calls);
    }

    [Fact]
    public void CallbacksOfDestroyedTargetsAreSkipped()
    {
        var list = new EventList();
        list.AddBinding(Bind(target, nameof(Target.Ping)));
        // The binding stays in the list and only its target is destroyed. Calls can still be read
        // afterwards, since the managed object outlives its place in the world.
        host.World.Destroy(target);

        list.Invoke();

        Assert.Empty(target.Calls);
    }

    [Fact]
    public void SceneObjectsCanBeTargetsToo()
    {
        var shown = host.World.CreateObject("Shown");
        var list = new EventList();
        list.AddBinding(Bind(shown, nameof(SceneObject.SetActive), false));

        list.Invoke();

        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// Columns are the member name, whether an argument is given, the argument, and part of the
    /// error. "many" is refused because the converter finds that a string is not an int. Compute
    /// exists and is public but returns a value, and is reported like a missing method.
    /// </summary>
    public static TheoryData<string, bool, object?, string> BadBindings => new()
    {
        { "Missing", false, null, "has no public method or settable property named 'Missing'" },
        { nameof(Target.Say), false, null, "needs an argument" },
        { nameof(Target.Ping), true, 1, "takes no argument" },
        { nameof(Target.SetCount), true, "many", "the argument does not fit" },
        { nameof(Target.Compute), false, null, "has no public method" },
    };

    [Fact]
    public void NamesThatBindNothingAreNotKept()
    {
        // One failed lookup comes first so that whatever is cached for the type itself is already
        // in the baseline.
        EventBindingFactory.TryCreate(target, "Missing", false, Converter(null), null, out _, out _);
        var cached = EventBindingFactory.CachedNames(target.GetType());

        for (var i = 0; i < 100; i++)
        {
            // Each name is different and very long, so keeping failed names would change the
            // cached figure and hold on to a lot of memory.
            EventBindingFactory.TryCreate(target, new string('m', 10_000) + i, false, Converter(null), null, out _, out _);
        }

        Assert.Equal(cached, EventBindingFactory.CachedNames(target.GetType()));
    }

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void BindingsThatCannotWorkAreRefusedWithAReason(string method, bool hasArgument, object? argument, string expected)
    {
        var ok = EventBindingFactory.TryCreate(target, method, hasArgument, Converter(argument), null, out var binding, out var error);

        Assert.False(ok);
        Assert.Null(binding);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// A null argument means that no fixed argument is given, so this helper cannot bind a fixed
    /// null. The passed type is that of the value the list hands over, null for a list without one.
    /// The factory's error becomes the assertion message when binding fails.
    /// </summary>
    internal static EventBinding Bind(EngineObject target, string method, object? argument = null, Type? passed = null)
    {
        Assert.True(EventBindingFactory.TryCreate(target, method, argument is not null, Converter(argument), passed, out var binding, out var error), error);
        return binding!;
    }

    /// <summary>
    /// Does no real conversion: the argument is accepted only if it already is an instance of the
    /// wanted type. For null it reports failure, which does not matter to bindings without a fixed
    /// argument, such as Ping.
    /// </summary>
    private static ArgumentConverter Converter(object? argument) => (Type type, out object? value, out string problem) =>
    {
        value = argument;
        problem = argument is not null && type.IsInstanceOfType(argument) ? "" : $"expected {type.Name}";
        return problem.Length == 0;
    };

    public sealed class Target : Behaviour
    {
        public List<string> Calls { get; } = [];

        public int Level
        {
            get => 0;
            set => Calls.Add($"Level {value}");
        }

        public void Ping() => Calls.Add("Ping");

        public void Say(string text) => Calls.Add($"Say {text}");

        /// <summary>
        /// The invariant culture keeps 2.5 written with a point wherever the tests run.
        /// </summary>
        public void SetNumber(float value) => Calls.Add($"SetNumber {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void SetCount(int value) => Calls.Add($"SetCount {value}");

        public void SetFlag(bool value) => Calls.Add($"SetFlag {value}");

        public int Compute() => 1;
    }
}
