using System.Globalization;

namespace Showroom.Platform.Content;

/// <summary>One of the <see cref="ContentLimits"/>: what it bounds and the figure, worded for refusals.</summary>
public sealed record ContentBound(string What, long Value, bool InBytes)
{
    public static ContentBound Bytes(string what, long value) => new(what, value, true);

    public static ContentBound Count(string what, long value) => new(what, value, false);

    public bool Allows(long value) => value <= Value;

    /// <summary>Throws the <see cref="Refusal"/> when <paramref name="actual"/> is beyond the bound.</summary>
    public void Check(string subject, long actual, string verb = "holds")
    {
        if (!Allows(actual))
        {
            throw Refusal(subject, actual, verb);
        }
    }

    /// <summary>"the bound for a package manifest (1 MiB)", the words a refusal ends with.</summary>
    public override string ToString() => $"the bound for a {What} ({Figure})";

    /// <summary>A refusal: "<paramref name="subject"/> holds <paramref name="actual"/>, beyond the bound for ...".</summary>
    /// <param name="verb">What the subject does with the figure: "holds", "lies at depth", "declares".</param>
    public InvalidDataException Refusal(string subject, long actual, string verb = "holds") =>
        new($"{subject} {verb} {Describe(actual)}, beyond {this}");

    private string Figure => Describe(Value);

    private string Describe(long value)
    {
        if (!InBytes)
        {
            return value.ToString("N0", CultureInfo.InvariantCulture);
        }

        return value >= 1 << 20 && value % (1 << 20) == 0 ? $"{value >> 20} MiB"
            : value >= 1 << 10 && value % (1 << 10) == 0 ? $"{value >> 10} KiB"
            : $"{value.ToString("N0", CultureInfo.InvariantCulture)} bytes";
    }
}
