namespace Showroom.Platform.Animation;

/// <summary>
/// How a condition tests its parameter: <see cref="If"/> a set trigger or a true bool, <see cref="IfNot"/> a
/// false bool; the comparisons test floats and ints against the threshold.
/// </summary>
public enum ConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
