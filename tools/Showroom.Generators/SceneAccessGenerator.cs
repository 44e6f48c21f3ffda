using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Showroom.Generators;

/// <summary>
/// Writes, for every class and struct of the assembly being compiled, the code that reads and writes its authored
/// fields (public instance fields and those marked <c>[SceneField]</c>, neither readonly, constant, static nor
/// <c>[NonSerialized]</c>) and, for engine objects, the code that calls its bindable members (public methods
/// returning nothing with at most one parameter, public property setters). Scene files then fill fields and bind
/// events without reflection and without generic types made at run time. A type the generated code cannot name or
/// reach (a private nested type, a generic one, a field of such a type) is left out, and the engine falls back to
/// reflection for it.
/// </summary>
[Generator]
public sealed class SceneAccessGenerator : IIncrementalGenerator
{
    private const string SceneFieldAttribute = "Showroom.Platform.Core.SceneFieldAttribute";
    private const string EngineObject = "Showroom.Platform.Core.EngineObject";
    private const string Runtime = "global::Showroom.Platform.Data";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var types = context.SyntaxProvider.CreateSyntaxProvider(
            static (node, _) => node is ClassDeclarationSyntax or StructDeclarationSyntax or RecordDeclarationSyntax,
            static (syntax, _) => syntax.SemanticModel.GetDeclaredSymbol(syntax.Node) is INamedTypeSymbol type ? Describe(type, syntax.SemanticModel.Compilation) : null)
            .Where(static t => t is not null)
            .Collect();
        var assembly = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Assembly");
        context.RegisterSourceOutput(types.Combine(assembly), static (output, pair) => output.AddSource("SceneAccess.g.cs", Write(pair.Right, pair.Left!)));
    }

    /// <summary>The type's entry (its switch case and the accessors it needs), or null when the type is left to reflection.</summary>
    private static TypeEntry? Describe(INamedTypeSymbol type, Compilation compilation)
    {
        if (type.IsStatic || type.TypeKind is not (TypeKind.Class or TypeKind.Struct) || IsGeneric(type) || !compilation.IsSymbolAccessibleWithin(type, compilation.Assembly))
        {
            return null;
        }

        var key = Key(type);
        var accessors = new StringBuilder();
        var fields = new List<string>();
        foreach (var field in type.GetMembers().OfType<IFieldSymbol>().Where(IsAuthored))
        {
            if (!Nameable(field.Type, compilation) || field.IsFixedSizeBuffer)
            {
                return null;
            }

            fields.Add(FieldEntry(type, field, key, compilation, accessors));
        }

        // Types without fields or members to bind get an entry too: it tells the engine so without reflection.
        var methods = DerivesFrom(type, EngineObject) ? MethodEntries(type, compilation) : [];
        var entry = new StringBuilder();
        entry.Append("            case \"").Append(MetadataName(type)).Append("\":\n");
        entry.Append("                return new ").Append(Runtime).Append(".GeneratedType(\n                [\n");
        foreach (var field in fields)
        {
            entry.Append("                    ").Append(field).Append(",\n");
        }

        entry.Append("                ],\n                [\n");
        foreach (var method in methods)
        {
            entry.Append("                    ").Append(method).Append(",\n");
        }

        entry.Append("                ]);\n");
        return new TypeEntry(MetadataName(type), entry.ToString(), accessors.ToString());
    }

    private static string FieldEntry(INamedTypeSymbol type, IFieldSymbol field, string key, Compilation compilation, StringBuilder accessors)
    {
        var host = Name(type);
        var fieldType = Name(field.Type);
        var isStruct = type.IsValueType;
        var target = isStruct ? $"global::System.Runtime.CompilerServices.Unsafe.Unbox<{host}>(t)" : $"(({host})t)";
        string place;
        if (compilation.IsSymbolAccessibleWithin(field, compilation.Assembly))
        {
            place = $"{target}.{Escape(field.Name)}";
        }
        else
        {
            var accessor = $"Field__{key}__{field.Name}";
            accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = \"")
                .Append(field.Name).Append("\")]\n")
                .Append("    private static extern ref ").Append(fieldType).Append(' ').Append(accessor)
                .Append(isStruct ? $"(ref {host} target);\n\n" : $"({host} target);\n\n");
            place = isStruct ? $"{accessor}(ref {target})" : $"{accessor}({target})";
        }

        return $"new {Runtime}.GeneratedField(\"{field.Name}\", typeof({fieldType}), {(RefusesNull(field) ? "true" : "false")}, static t => {place}, static (t, v) => {place} = v is null ? default! : ({fieldType})v)";
    }

    private static List<string> MethodEntries(INamedTypeSymbol type, Compilation compilation)
    {
        var host = Name(type);
        var entries = new List<string>();
        foreach (var member in type.GetMembers())
        {
            if (member is IMethodSymbol { MethodKind: MethodKind.Ordinary, IsStatic: false, DeclaredAccessibility: Accessibility.Public, ReturnsVoid: true, IsGenericMethod: false } method
                && method.Parameters.Length <= 1 && method.Parameters.All(p => p.RefKind == RefKind.None && Passable(p.Type, compilation)))
            {
                var call = Escape(method.Name);
                if (method.Parameters.Length == 0)
                {
                    entries.Add($"new {Runtime}.GeneratedMethod(\"{method.Name}\", null, static (t, _) => new global::System.Action((({host})t).{call}), null)");
                    continue;
                }

                var parameter = Name(method.Parameters[0].Type);
                entries.Add($"new {Runtime}.GeneratedMethod(\"{method.Name}\", typeof({parameter}), "
                    + $"static (t, a) => {{ var target = ({host})t; var value = a is null ? default! : ({parameter})a; return () => target.{call}(value); }}, "
                    + $"static t => new global::System.Action<{parameter}>((({host})t).{call}))");
            }
            else if (member is IPropertySymbol { IsStatic: false, IsIndexer: false, SetMethod: { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false } setter } property
                && Passable(property.Type, compilation))
            {
                var parameter = Name(property.Type);
                var assign = Escape(property.Name);
                entries.Add($"new {Runtime}.GeneratedMethod(\"{setter.Name}\", typeof({parameter}), "
                    + $"static (t, a) => {{ var target = ({host})t; var value = a is null ? default! : ({parameter})a; return () => target.{assign} = value; }}, "
                    + $"static t => {{ var target = ({host})t; return new global::System.Action<{parameter}>(v => target.{assign} = v); }})");
            }
        }

        return entries;
    }

    private static string Write(string assemblyName, IEnumerable<TypeEntry?> found)
    {
        var entries = found.OfType<TypeEntry>().GroupBy(e => e.MetadataName).Select(g => g.First()).OrderBy(e => e.MetadataName, System.StringComparer.Ordinal).ToList();
        var text = new StringBuilder();
        text.Append("// <auto-generated/>\n#nullable enable\n#pragma warning disable\n\n");
        text.Append("namespace Showroom.Generated.").Append(assemblyName.Replace('.', '_')).Append(";\n\n");
        text.Append("internal static class SceneAccess\n{\n");
        text.Append("    [global::System.Runtime.CompilerServices.ModuleInitializer]\n");
        text.Append("    internal static void Register() => ").Append(Runtime).Append(".GeneratedTypes.Register(typeof(SceneAccess).Assembly, Describe);\n\n");
        foreach (var entry in entries)
        {
            text.Append(entry.Accessors);
        }

        // A switch on the name builds only the asked-for type's entry: naming every type here would load them all.
        text.Append("    private static ").Append(Runtime).Append(".GeneratedType? Describe(string type)\n    {\n        switch (type)\n        {\n");
        foreach (var entry in entries)
        {
            text.Append(entry.Case);
        }

        text.Append("            default:\n                return null;\n        }\n    }\n}\n");
        return text.ToString();
    }

    private static bool IsAuthored(IFieldSymbol field) =>
        !field.IsStatic && !field.IsConst && !field.IsReadOnly && !field.IsImplicitlyDeclared
        && !field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.NonSerializedAttribute")
        && (field.DeclaredAccessibility == Accessibility.Public || field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == SceneFieldAttribute));

    /// <summary>As reflection reads the field's nullability: a reference type declared without <c>?</c> in nullable-aware code.</summary>
    private static bool RefusesNull(IFieldSymbol field) =>
        !field.Type.IsValueType && field.Type.TypeKind != TypeKind.TypeParameter && field.NullableAnnotation == NullableAnnotation.NotAnnotated
        && !field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.Diagnostics.CodeAnalysis.AllowNullAttribute");

    private static bool Nameable(ITypeSymbol type, Compilation compilation) =>
        type.TypeKind is not (TypeKind.Pointer or TypeKind.FunctionPointer or TypeKind.Error or TypeKind.Dynamic) && !type.IsRefLikeType
        && compilation.IsSymbolAccessibleWithin(type, compilation.Assembly);

    /// <summary>A parameter type whose values can be boxed and passed through a delegate.</summary>
    private static bool Passable(ITypeSymbol type, Compilation compilation) => Nameable(type, compilation) && type.TypeKind != TypeKind.TypeParameter;

    private static bool IsGeneric(INamedTypeSymbol type)
    {
        for (var t = type; t is not null; t = t.ContainingType)
        {
            if (t.IsGenericType)
            {
                return true;
            }
        }

        return false;
    }

    private static bool DerivesFrom(INamedTypeSymbol type, string baseName)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.ToDisplayString() == baseName)
            {
                return true;
            }
        }

        return type.ToDisplayString() == baseName;
    }

    private static string Name(ITypeSymbol type) => type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>The name reflection gives the type (<see cref="System.Type.FullName"/>): namespace, then nested types joined by '+'.</summary>
    private static string MetadataName(INamedTypeSymbol type)
    {
        var name = type.MetadataName;
        for (var outer = type.ContainingType; outer is not null; outer = outer.ContainingType)
        {
            name = outer.MetadataName + "+" + name;
        }

        return type.ContainingNamespace is { IsGlobalNamespace: false } space ? space.ToDisplayString() + "." + name : name;
    }

    private static string Key(INamedTypeSymbol type) => MetadataName(type).Replace('.', '_').Replace('+', '_');

    private static string Escape(string name) => Microsoft.CodeAnalysis.CSharp.SyntaxFacts.GetKeywordKind(name) == Microsoft.CodeAnalysis.CSharp.SyntaxKind.None ? name : "@" + name;

    /// <summary>What one type adds to the generated file; compared by value, so that unchanged types cost the compiler no new output.</summary>
    private sealed class TypeEntry(string metadataName, string @case, string accessors) : System.IEquatable<TypeEntry>
    {
        public string MetadataName { get; } = metadataName;

        public string Case { get; } = @case;

        public string Accessors { get; } = accessors;

        public bool Equals(TypeEntry? other) => other is not null && other.MetadataName == MetadataName && other.Case == Case && other.Accessors == Accessors;

        public override bool Equals(object? obj) => Equals(obj as TypeEntry);

        public override int GetHashCode() => MetadataName.GetHashCode();
    }
}
