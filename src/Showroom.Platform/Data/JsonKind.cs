/*
 * Tells which form a JsonItem has, and so which of its properties carries the content.
 */
namespace Showroom.Platform.Data;

public enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    Bool,
    Null,
}
