/*
 * Separates flag parameters (Trigger, Bool) from numeric ones (Float, Int); Consume clears only
 * triggers.
 */
namespace Showroom.Platform.Animation;

public enum ParameterKind
{
    Trigger,
    Bool,
    Float,
    Int,
}
