namespace Showroom.Platform.Hosting;

/// <summary>Declares that an assembly keeps process-wide state, and names the class that forgets it.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ProcessStateAttribute : Attribute
{
    public ProcessStateAttribute(Type resetter)
    {
        if (!typeof(IProcessStateReset).IsAssignableFrom(resetter) || resetter.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"{resetter.FullName} must implement {nameof(IProcessStateReset)} and have a parameterless constructor.", nameof(resetter));
        }

        Resetter = resetter;
    }

    public Type Resetter { get; }
}
