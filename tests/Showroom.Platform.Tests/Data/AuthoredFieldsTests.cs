/*
 * Checks which fields of a type count as authored, in which order they are listed, and how one is
 * found by name and used through reflection. The nested classes are the input: their modifiers,
 * attributes and declaration order decide the expected results, so a change to them changes the
 * tests.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Platform.Tests.Data;

public class AuthoredFieldsTests
{
    [Fact]
    public void ListsBaseFieldsFirstInDeclarationOrderAndSkipsTheUnauthored()
    {
        var fields = AuthoredFields.Of(typeof(Derived));

        // Sorting by name would put m_Alpha before zulu, so this order shows that declaration
        // order is kept within each class.
        Assert.Equal(["zulu", "m_Alpha", "middle", "m_Own"], fields.Select(f => f.Name));
        Assert.Equal([typeof(Base), typeof(Base), typeof(Derived), typeof(Derived)], fields.Select(f => f.DeclaringType));
        // Repeated calls for one type must hand back the same instance, not an equal list.
        Assert.Same(fields, AuthoredFields.Of(typeof(Derived)));
    }

    [Fact]
    public void ReadsAndWritesNonPublicFields()
    {
        var target = new Derived();
        var alpha = AuthoredFields.Find(typeof(Derived), "m_Alpha")!;

        alpha.SetValue(target, 4);

        // Alpha adds plain, which stays 0, so reading 4 there proves that the private field itself
        // was written.
        Assert.Equal((typeof(int), 4, 4), (alpha.FieldType, alpha.GetValue(target), target.Alpha));
    }

    [Fact]
    public void ADerivedFieldHidesTheBaseFieldOfItsName()
    {
        var found = AuthoredFields.Find(typeof(Hiding), "zulu")!;

        Assert.Equal((typeof(Hiding), typeof(string)), (found.DeclaringType, found.FieldType));
        // A private field without SceneField is not authored, so looking it up gives null.
        Assert.Null(AuthoredFields.Find(typeof(Hiding), "plain"));
    }

    public class Base
    {
        public static int shared = 1;
        public const int Constant = 2;
        public readonly int fixedValue = 3;
        public int zulu;
        [NonSerialized] public int cache;
        [SceneField] private int m_Alpha = 0;
        private int plain = 0;

        public int Property { get; set; }

        public int Alpha => m_Alpha + plain;
    }

    public class Derived : Base
    {
        public int middle;
        [SceneField] protected int m_Own;
    }

    public sealed class Hiding : Base
    {
        public new string zulu = "";
    }
}
