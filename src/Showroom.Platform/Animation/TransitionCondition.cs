/*
 * Carries one parameter test as immutable data, without evaluating it.
 */
namespace Showroom.Platform.Animation;

/// <summary>
/// Conditions with equal members compare equal.
/// </summary>
public sealed record TransitionCondition(string Parameter, ConditionMode Mode = ConditionMode.If, float Threshold = 0f);
