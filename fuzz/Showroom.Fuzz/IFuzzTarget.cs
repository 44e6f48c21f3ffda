namespace Showroom.Fuzz;

/// <summary>
/// One surface that takes outside input. <see cref="Run"/> feeds it one input and lets escape only what is a fault:
/// the refusals the surface promises (a problem list, an unreadable-file exception) are caught inside.
/// </summary>
public interface IFuzzTarget
{
    string Name { get; }

    /// <summary>Whether inputs are text (mutated with JSON and script tokens as well as bytes) or binary.</summary>
    bool IsText { get; }

    /// <summary>Well-formed inputs to start from: taken from the content folder where it has them.</summary>
    IReadOnlyList<byte[]> Seeds(string contentFolder);

    void Run(byte[] input);
}
