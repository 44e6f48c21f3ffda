/*
 * Checks that field access and event bindings made at build time behave as reflection does. The
 * public nested types get generated access, and their private twins, which generated code cannot
 * name, go through reflection: Kinds and HiddenKinds for fields, Bound and HiddenBound for calls.
 * Each pair gets the same input and must give the same values, problems or recorded calls. The
 * twins therefore have to be changed together, member for member, or a difference between them
 * would look like one between the two paths.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Data;
using Showroom.Platform.Events;
using Showroom.Platform.Hosting;
using Showroom.Tests.Shared;

namespace Showroom.Platform.Tests.Data;

public sealed class GeneratedAccessTests : IDisposable
{
    /// <summary>
    /// Has a value for each field that a reader may fill: numbers, text, null, an enum by name, a
    /// vector as a list, a nullable, an array, a list, a nested struct, and a private and a
    /// protected field.
    /// </summary>
    private const string Fields = """
        { "count": 3, "speed": 2.5, "label": "wheel", "note": null, "mode": "Fast", "offset": [1, 2, 3], "limit": 4,
          "steps": [1, 2], "names": ["a", "b"], "range": { "low": 1, "high": 9 }, "hidden": 7, "guarded": 8 }
        """;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WhatTheBuildGeneratedMatchesWhatReflectionFinds()
    {
        // Covers the platform's own assembly and this one, whose nested types add cases such as
        // private and protected fields.
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(GeneratedAccessTests).Assembly })
        {
            var (differences, generated) = GeneratedAccessCheck.Differences(assembly);

            Assert.True(differences.Count == 0, string.Join("\n", differences));
            // Without this, an assembly for which nothing was generated would pass, having no
            // differences to report.
            Assert.True(generated > 0, $"{assembly.GetName().Name} has no generated access");
        }
    }

    [Fact]
    public void ATypeTheGeneratorCannotNameIsLeftToReflection()
    {
        // Confirms which path each type takes. The other tests compare the two paths only as long
        // as Kinds has generated access and HiddenKinds has none.
        Assert.NotNull(GeneratedTypes.Of(typeof(Kinds)));
        Assert.NotNull(GeneratedTypes.Of(typeof(Holder)));
        Assert.Null(GeneratedTypes.Of(typeof(HiddenKinds)));
        Assert.Null(GeneratedTypes.Of(typeof(Generic<int>)));
    }

    [Fact]
    public void EveryKindOfFieldIsFilledAlikeThroughGeneratedCodeAndThroughReflection()
    {
        var generated = JsonFieldReader.Read<Kinds>(Fields, "kinds.json");
        var reflected = JsonFieldReader.Read<HiddenKinds>(Fields, "kinds.json");

        Assert.Empty(generated.Problems);
        Assert.Empty(reflected.Problems);
        var kinds = generated.Value;
        // The null here is for note, which starts as "kept", so it proves that the null in the
        // text was written to the field.
        Assert.Equal((3, 2.5f, "wheel", null, Mode.Fast, new Vector3(1, 2, 3), 4), (kinds.count, kinds.speed, kinds.label, kinds.note, kinds.mode, kinds.offset, kinds.limit));
        Assert.Equal([1, 2], kinds.steps);
        Assert.Equal(["a", "b"], kinds.names);
        Assert.Equal((1f, 9f, 7, 8), (kinds.range.low, kinds.range.high, kinds.Hidden, kinds.Guarded));
        // The twins are different types and cannot be compared directly, so their fields are
        // compared as text.
        Assert.Equal(Describe(kinds), Describe(reflected.Value));
    }

    [Fact]
    public void AFieldDeclaredWithoutAQuestionMarkRefusesNullOnBothPaths()
    {
        const string Nulls = "{ \"label\": null, \"note\": null }";

        var generated = JsonFieldReader.Read<Kinds>(Nulls, "kinds.json");
        var reflected = JsonFieldReader.Read<HiddenKinds>(Nulls, "kinds.json");

        // The refused null leaves label at its initial empty text, while note, declared with a
        // question mark, goes from "kept" to null.
        Assert.Equal((null, ""), (generated.Value.note, generated.Value.label));
        Assert.Equal((null, ""), (reflected.Value.note, reflected.Value.label));
        Assert.Equal(generated.Problems.Select(p => p.Message), reflected.Problems.Select(p => p.Message));
        // One problem only, for label. The line above has already shown that both paths give the
        // same messages.
        Assert.Contains("cannot be null", Assert.Single(generated.Problems).Message);
    }

    [Fact]
    public void AStructsFieldsAreSetInItsBox()
    {
        // Boxed once and held as object, because a Range variable passed to SetValue would be
        // boxed anew on each call and the writes would land in lost copies.
        object boxed = new Range();

        // One public field and one private field marked with SceneField, so both kinds of access
        // have to write into the box.
        AuthoredFields.Find(typeof(Range), "low")!.SetValue(boxed, 5f);
        AuthoredFields.Find(typeof(Range), "secret")!.SetValue(boxed, 6);

        Assert.Equal((5f, 6), (((Range)boxed).low, ((Range)boxed).Secret));
        Assert.Equal(6, AuthoredFields.Find(typeof(Range), "secret")!.GetValue(boxed));
    }

    [Fact]
    public void InheritedFieldsComeFirstFromTheGeneratedBase()
    {
        // The derived class is private and goes through reflection, while its base Holder has
        // generated access, so this list joins fields from both sources, base first.
        var fields = AuthoredFields.Of(typeof(HiddenDerived));

        Assert.Equal(["shared", "own"], fields.Select(f => f.Name));
        var target = new HiddenDerived();
        // Sets the inherited field on an instance of the derived class, through the accessor that
        // belongs to the base.
        fields[0].SetValue(target, 2);
        Assert.Equal(2, target.shared);
    }

    /// <summary>
    /// The columns are the member, the fixed argument, the type the event passes, the value it is
    /// invoked with and the expected record. Choose without an argument is the one refused case.
    /// Take accepts object but is bound to an event of string, and Level is a property, bound
    /// through its setter.
    /// </summary>
    public static TheoryData<string, object?, Type?, object?, string> Bindings => new()
    {
        { nameof(Bound.Ping), null, null, null, "Ping" },
        { nameof(Bound.Say), "hello", null, null, "Say hello" },
        { nameof(Bound.SetNumber), 2.5f, null, null, "SetNumber 2.5" },
        { nameof(Bound.Level), 3, null, null, "Level 3" },
        { nameof(Bound.Choose), Mode.Fast, null, null, "Choose Fast" },
        { nameof(Bound.Choose), null, null, null, "needs an argument" },
        { nameof(Bound.SetNumber), null, typeof(float), 0.5f, "SetNumber 0.5" },
        { nameof(Bound.Level), null, typeof(int), 4, "Level 4" },
        { nameof(Bound.Take), null, typeof(string), "passed", "Take passed" },
        { nameof(Bound.Overridden), null, null, null, "Overridden by the derived class" },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void BindingsCallAlikeThroughGeneratedCallersAndThroughReflection(string method, object? argument, Type? passed, object? invokedWith, string expected)
    {
        // The target on the first line is bound through generated callers, the one on the second
        // through reflection, in the same world.
        var generated = host.World.CreateObject("Generated").AddComponent<Bound>();
        var reflected = host.World.CreateObject("Reflected").AddComponent<HiddenBound>();

        var calls = new[] { (EngineObject)generated, reflected }.Select(target => Call(target, method, argument, passed, invokedWith)).ToList();

        // A result that contains the expected text is replaced by that text. Any other stays
        // whole, so a failure shows what was really recorded or which error came back.
        Assert.Equal([expected, expected], calls.Select(c => c.Contains(expected, StringComparison.Ordinal) ? expected : c));
    }

    private static string Call(EngineObject target, string method, object? argument, Type? passed, object? invokedWith)
    {
        // Hands over the argument as it is and succeeds only if it already has the parameter's
        // type. It converts nothing, so the rows must give exact types, such as 2.5f for a float.
        ArgumentConverter convert = (Type type, out object? value, out string problem) =>
        {
            value = argument;
            problem = type.IsInstanceOfType(argument) ? "" : $"expected {type.Name}";
            return problem.Length == 0;
        };
        if (!EventBindingFactory.TryCreate(target, method, argument is not null, convert, passed, out var binding, out var error))
        {
            // A refusal is returned like a recorded call, which lets the table expect "needs an
            // argument" in the same column.
            return error;
        }

        // The list's type argument must match the type passed to the factory: 0.5f goes with
        // typeof(float) and is raised through EventList<float>. A null means an event without a
        // value.
        switch (invokedWith)
        {
            case float number:
                var numbers = new EventList<float>();
                numbers.AddBinding(binding!);
                numbers.Invoke(number);
                break;
            case int count:
                var counts = new EventList<int>();
                counts.AddBinding(binding!);
                counts.Invoke(count);
                break;
            case string text:
                var texts = new EventList<string>();
                texts.AddBinding(binding!);
                texts.Invoke(text);
                break;
            default:
                var plain = new EventList();
                plain.AddBinding(binding!);
                plain.Invoke();
                break;
        }

        return string.Join(", ", ((ICalled)target).Calls);
    }

    /// <summary>
    /// Leaves out the type's name, so twins with the same fields in the same order and with the
    /// same values give the same text.
    /// </summary>
    private static string Describe(object kinds) =>
        string.Join("; ", AuthoredFields.Of(kinds.GetType()).Select(f => $"{f.Name}={Text(f.GetValue(kinds))}"));

    /// <summary>
    /// Lists are written out item by item, because their own ToString gives only the type's name. A
    /// string is also enumerable and is kept out of that case.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "null",
        System.Collections.IEnumerable items and not string => $"[{string.Join(", ", items.Cast<object>())}]",
        _ => value.ToString()!,
    };

    public enum Mode
    {
        Slow,
        Fast,
    }

    public interface ICalled
    {
        List<string> Calls { get; }
    }

    /// <summary>
    /// Mixes public fields with a private one that is readable through Secret, so that a test can
    /// see whether the private field was set.
    /// </summary>
    public struct Range
    {
        public float low;
        public float high;
        [SceneField] private int secret;

        public readonly int Secret => secret;
    }

    /// <summary>
    /// Must stay equal to HiddenKinds in the names, types, order and initial values of its fields,
    /// since the tests compare the two as text.
    /// </summary>
    public class Kinds
    {
        public int count;
        public float speed;
        public string label = "";
        /// <summary>
        /// Starts with a text so that a null that was read can be told from a field that was never
        /// written.
        /// </summary>
        public string? note = "kept";
        public Mode mode;
        public Vector3 offset;
        public int? limit;
        public int[] steps = [];
        public List<string> names = [];
        public Range range;
        [SceneField] private int hidden;
        [SceneField] protected int guarded;
        /// <summary>
        /// Neither this field nor the readonly one below appears in the JSON text the tests read.
        /// </summary>
        [NonSerialized] public int cache;
        public readonly int fixedValue = 1;

        public int Hidden => hidden;

        public int Guarded => guarded;
    }

    public class Holder
    {
        public int shared;
    }

    public sealed class Generic<T>
    {
        public T? value;
    }

    /// <summary>
    /// Does not implement ICalled itself, so the cast in its method works only on derived classes
    /// that do.
    /// </summary>
    public class BoundBase : Behaviour
    {
        public virtual void Overridden() => ((ICalled)this).Calls.Add("Overridden by the base class");
    }

    public sealed class Bound : BoundBase, ICalled
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Only the setter leaves a record, which is how a test sees that a binding to a property
        /// assigned its value.
        /// </summary>
        public int Level
        {
            get => 0;
            set => Calls.Add($"Level {value}");
        }

        public void Ping() => Calls.Add("Ping");

        public void Say(string text) => Calls.Add($"Say {text}");

        /// <summary>
        /// The invariant culture keeps the record at "2.5" on machines that write a decimal comma.
        /// </summary>
        public void SetNumber(float value) => Calls.Add($"SetNumber {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void Choose(Mode mode) => Calls.Add($"Choose {mode}");

        public void Take(object value) => Calls.Add($"Take {value}");

        /// <summary>
        /// Records other words than the base method, so a caller that bypassed virtual dispatch
        /// would be noticed.
        /// </summary>
        public override void Overridden() => Calls.Add("Overridden by the derived class");
    }

    // Private nested types cannot be named by the generated code: these are read and bound through reflection.
    private class HiddenKinds
    {
        public int count;
        public float speed;
        public string label = "";
        /// <summary>
        /// The same initial text as in Kinds, on which the null test relies for both paths.
        /// </summary>
        public string? note = "kept";
        public Mode mode;
        public Vector3 offset;
        public int? limit;
        public int[] steps = [];
        public List<string> names = [];
        public Range range;
        [SceneField] private int hidden;
        [SceneField] protected int guarded;
        [NonSerialized] public int cache;
        public readonly int fixedValue = 1;

        public int Hidden => hidden;

        public int Guarded => guarded;
    }

    /// <summary>
    /// Private, with a public base, so that one type's fields come from both paths.
    /// </summary>
    private sealed class HiddenDerived : Holder
    {
        public int own;
    }

    /// <summary>
    /// Records the same words as Bound for each member, because one expected text is compared with
    /// the calls of both.
    /// </summary>
    private sealed class HiddenBound : BoundBase, ICalled
    {
        public List<string> Calls { get; } = [];

        public int Level
        {
            get => 0;
            set => Calls.Add($"Level {value}");
        }

        public void Ping() => Calls.Add("Ping");

        public void Say(string text) => Calls.Add($"Say {text}");

        public void SetNumber(float value) => Calls.Add($"SetNumber {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void Choose(Mode mode) => Calls.Add($"Choose {mode}");

        public void Take(object value) => Calls.Add($"Take {value}");

        public override void Overridden() => Calls.Add("Overridden by the derived class");
    }
}
