namespace Showroom.Platform.Data;

/// <summary>What the build generated for one class or struct: the authored fields it declares and, for an engine object, the bindable members it declares.</summary>
public sealed class GeneratedType(GeneratedField[] fields, GeneratedMethod[] methods)
{
    /// <summary>In declaration order.</summary>
    public IReadOnlyList<GeneratedField> Fields { get; } = fields;

    public IReadOnlyList<GeneratedMethod> Methods { get; } = methods;
}
