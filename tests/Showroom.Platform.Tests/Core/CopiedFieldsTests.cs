/*
 * Checks what Instantiate does with the authored fields of a behaviour in a template tree. One
 * theory runs over the rows of FieldKinds: a run creates an object outside the tree, fills a
 * template through BuildTemplate, copies it, and hands the template's and the copy's parts to the
 * row's check. Kinds both carries the fields and serves as the target of the event bindings,
 * recording their calls in Calls. A new kind of field therefore needs a field in Kinds, a value in
 * BuildTemplate and a row with its check.
 */
using System.Collections.ObjectModel;
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Hosting;
using Showroom.Platform.Tests.Events;

namespace Showroom.Platform.Tests.Core;

/// <summary>What a copied tree does with each kind of authored field: share it, copy it, or point it at the copies.</summary>
public sealed class CopiedFieldsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The checks only see the Copied they are given, so a row holds no state between runs. A row
    /// that invokes events can count on empty Calls lists, because the whole scene is built anew
    /// for its run.
    /// </summary>
    public static TheoryData<FieldKind> FieldKinds => new()
    {
        new FieldKind("numbers, structs, nullables and texts keep their values", c =>
        {
            Assert.Equal(7, c.Copy.Number);
            Assert.Equal(new Vector3(1, 2, 3), c.Copy.Offset);
            Assert.Equal(3, c.Copy.Maybe);
            Assert.Equal("label", c.Copy.Label);
        }),
        new FieldKind("references inside the tree point at the copies, whatever the field's declared type", c =>
        {
            // The fields are declared as SceneObject, Component, object and Transform, so
            // remapping has to go by the object a field holds and not by its declared type.
            Assert.Same(c.CopyPart, c.Copy.Part);
            Assert.Same(c.CopyPart.GetComponent<Kinds>(), c.Copy.Partner);
            Assert.Same(c.CopyPart, c.Copy.Anything);
            Assert.Same(c.CopyPart.Transform, c.Copy.Pivot);
        }),
        new FieldKind("references outside the tree and missing ones stay as they are", c =>
        {
            Assert.Same(c.Outside, c.Copy.Outside);
            Assert.Same(c.Outside.Transform, c.Copy.OutsidePivot);
            Assert.Null(c.Copy.Missing);
        }),
        new FieldKind("arrays are new arrays of the same type with their items remapped", c =>
        {
            Assert.NotSame(c.Template.Parts, c.Copy.Parts);
            // One array mixes the three cases for an item: inside the tree it becomes the copy,
            // outside it stays the same object, and null stays null in its place.
            Assert.Equal([c.CopyPart, c.Outside, null], c.Copy.Parts);
            // The field is declared EngineObject[] but holds a SceneObject[]. IsType compares the
            // exact runtime type, so a copy made from the declared element type would fail here.
            Assert.IsType<SceneObject[]>(c.Copy.Covariant);
            Assert.Equal([c.CopyPart], c.Copy.Covariant);
            Assert.NotSame(c.Template.Weights, c.Copy.Weights);
            Assert.Equal([0.5f, 2f], c.Copy.Weights);
            Assert.NotSame(c.Template.Names, c.Copy.Names);
            Assert.Equal(["a", "b"], c.Copy.Names);
        }),
        new FieldKind("lists are new lists of the same type with their items remapped", c =>
        {
            Assert.NotSame(c.Template.PartList, c.Copy.PartList);
            Assert.Equal([c.CopyPart, c.Outside], c.Copy.PartList);
            Assert.NotSame(c.Template.Counts, c.Copy.Counts);
            Assert.Equal([1, 2], c.Copy.Counts);
            Assert.NotSame(c.Template.Collection, c.Copy.Collection);
            Assert.Equal([c.CopyPart], c.Copy.Collection);
        }),
        new FieldKind("plain objects with authored fields are copied field by field, even when they hold their own type", c =>
        {
            Assert.NotSame(c.Template.Record, c.Copy.Record);
            Assert.Same(c.CopyPart, c.Copy.Record.Target);
            // The list inside the plain object is remapped too, so copying has to go on below the
            // first level.
            Assert.Equal([c.CopyPart], c.Copy.Record.Targets);
            // The outer link has no target and the inner one points at the part, so the remapped
            // target is reached only by following Next into a second object of the same type.
            Assert.NotSame(c.Template.Chain.Next, c.Copy.Chain.Next);
            Assert.Same(c.CopyPart, c.Copy.Chain.Next!.Target);
            Assert.Null(c.Copy.NoRecord);
        }),
        new FieldKind("objects without authored fields are shared", c => Assert.Same(c.Template.Shared, c.Copy.Shared)),
        new FieldKind("event bindings call the copies: plain, with a fixed argument, a fixed reference, a property and a passed value", c =>
        {
            c.Copy.OnDone.Invoke();
            c.Copy.OnValue.Invoke(1.5f);

            var copyPart = c.CopyPart.GetComponent<Kinds>()!;
            // Calls come in the order in which BuildTemplate added the bindings. The four of
            // OnDone bring their own arguments, while 1.5 is the value passed to OnValue.
            Assert.Equal(["Ping", "Say hi", "Remember Part", "Level 3", "Value 1.5"], copyPart.Calls);
            // The copy has the name Part as well, so the recorded text cannot tell copy from
            // template; only this identity check shows that the fixed argument was remapped.
            Assert.Same(c.CopyPart, copyPart.Remembered);
            // An empty list on the template's part proves that no binding of the copy still
            // reaches back to the template.
            Assert.Empty(c.TemplatePart.GetComponent<Kinds>()!.Calls);
        }),
        new FieldKind("event bindings to objects outside the tree keep their target", c =>
        {
            Assert.Same(c.Outside.GetComponent<Kinds>(), c.Copy.OnOutside.GetBinding(0).Target);
            c.Copy.OnOutside.Invoke();
            Assert.Equal(["Ping"], c.Outside.GetComponent<Kinds>()!.Calls);
        }),
    };

    [Theory]
    [MemberData(nameof(FieldKinds))]
    public void ACopyHandlesEachKindOfField(FieldKind fieldKind)
    {
        // This object lives in the world and is no child of the template's root, which is what
        // makes it a reference outside the tree. It needs its own Kinds as the target of
        // OnOutside.
        var outside = host.World.CreateObject("Outside");
        outside.AddComponent<Kinds>();
        var template = BuildTemplate(outside);

        var copy = host.World.Instantiate(template);

        // The part is looked up by name in both trees, so the checks compare against objects found
        // through the hierarchy and not through the fields under test.
        fieldKind.Check(new Copied(
            template.Root.GetComponent<Kinds>()!,
            copy.GetComponent<Kinds>()!,
            template.Root.Transform.Find("Part")!.SceneObject,
            copy.Transform.Find("Part")!.SceneObject,
            outside));
    }

    /// <summary>
    /// Builds Machine with one child, Part, both carrying Kinds and neither added to the world.
    /// Missing and NoRecord are left unset on purpose, as their null values are what the checks
    /// look for.
    /// </summary>
    private static Template BuildTemplate(SceneObject outside)
    {
        var root = new SceneObject("Machine");
        var kinds = root.AddComponent<Kinds>();
        var part = new SceneObject("Part");
        var partKinds = part.AddComponent<Kinds>();
        part.Transform.SetParent(root.Transform);
        kinds.Number = 7;
        kinds.Offset = new Vector3(1, 2, 3);
        kinds.Maybe = 3;
        kinds.Label = "label";
        kinds.Part = part;
        kinds.Partner = partKinds;
        kinds.Anything = part;
        kinds.Pivot = part.Transform;
        kinds.Outside = outside;
        kinds.OutsidePivot = outside.Transform;
        kinds.Parts = [part, outside, null];
        // The array is created as SceneObject[] explicitly; a collection expression would take the
        // field's type and make an EngineObject[], and the check of the runtime type would lose
        // its point.
        kinds.Covariant = new SceneObject[] { part };
        kinds.Weights = [0.5f, 2f];
        kinds.Names = ["a", "b"];
        kinds.PartList = [part, outside];
        kinds.Counts = [1, 2];
        kinds.Collection = [part];
        kinds.Record = new Record { Target = part, Targets = [part] };
        kinds.Chain = new Link { Next = new Link { Target = part } };
        kinds.Shared = new NoFields();
        kinds.OnDone.AddBinding(EventListTests.Bind(partKinds, nameof(Kinds.Ping)));
        kinds.OnDone.AddBinding(EventListTests.Bind(partKinds, nameof(Kinds.Say), "hi"));
        kinds.OnDone.AddBinding(EventListTests.Bind(partKinds, nameof(Kinds.Remember), part));
        // Level is a property, so this binding goes through its setter with the fixed value 3 and
        // leaves "Level 3" in Calls.
        kinds.OnDone.AddBinding(EventListTests.Bind(partKinds, nameof(Kinds.Level), 3));
        // No fixed argument is given; the passed type says that the float handed to Invoke becomes
        // the method's argument.
        kinds.OnValue.AddBinding(EventListTests.Bind(partKinds, nameof(Kinds.Value), passed: typeof(float)));
        kinds.OnOutside.AddBinding(EventListTests.Bind(outside.GetComponent<Kinds>()!, nameof(Kinds.Ping)));
        return new Template(root);
    }

    public sealed record FieldKind(string Kind, Action<Copied> Check)
    {
        /// <summary>
        /// Replaces the text generated for records, which would also include the delegate, with the
        /// sentence that describes the row.
        /// </summary>
        public override string ToString() => Kind;
    }

    public sealed record Copied(Kinds Template, Kinds Copy, SceneObject TemplatePart, SceneObject CopyPart, SceneObject Outside);

    public sealed class Record
    {
        public SceneObject? Target;
        public List<SceneObject> Targets = [];
    }

    public sealed class Link
    {
        public SceneObject? Target;
        public Link? Next;
    }

    /// <summary>
    /// Its one member is a computed property with no field behind it, so there is nothing to copy
    /// and the instance can be shared between template and copy.
    /// </summary>
    public sealed class NoFields
    {
        public int Count => 0;
    }

    public sealed class Kinds : Behaviour
    {
        public int Number;
        public Vector3 Offset;
        public int? Maybe;
        public string Label = "";
        public SceneObject? Part;
        public Component? Partner;
        public object? Anything;
        public Transform? Pivot;
        public SceneObject? Outside;
        public Transform? OutsidePivot;
        public SceneObject? Missing;
        public SceneObject?[] Parts = [];
        public EngineObject[] Covariant = [];
        public float[] Weights = [];
        public string[] Names = [];
        public List<SceneObject> PartList = [];
        public List<int> Counts = [];
        public Collection<SceneObject> Collection = [];
        public Record Record = new();
        public Link Chain = new();
        public Record? NoRecord;
        public NoFields? Shared;
        public EventList OnDone = new();
        public EventList<float> OnValue = new();
        public EventList OnOutside = new();

        public List<string> Calls { get; } = [];

        public SceneObject? Remembered { get; private set; }

        /// <summary>
        /// The setter only records the call and the getter gives 0, so the value is seen in Calls
        /// and nowhere else.
        /// </summary>
        public int Level
        {
            get => 0;
            set => Calls.Add($"Level {value}");
        }

        public void Ping() => Calls.Add("Ping");

        public void Say(string text) => Calls.Add($"Say {text}");

        public void Remember(SceneObject sceneObject)
        {
            Remembered = sceneObject;
            Calls.Add($"Remember {sceneObject.Name}");
        }

        /// <summary>
        /// The invariant culture keeps the decimal point, so the expected "Value 1.5" holds on
        /// machines that write a comma.
        /// </summary>
        public void Value(float value) => Calls.Add($"Value {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
