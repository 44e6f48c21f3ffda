namespace Showroom.Platform.Data;

/// <summary>
/// Turns a JSON item into a value of the types it claims. Converters in a <see cref="JsonReadContext"/> are
/// asked, in order, before the built-in ones, so a loader can add its own kinds of value (references, event
/// lists) without changing the reader.
/// </summary>
public interface IJsonValueConverter
{
    bool CanConvert(Type type);

    /// <summary>
    /// The value, or <see cref="JsonReadContext.NoValue"/> after reporting why there is none; the field
    /// being filled then keeps its value.
    /// </summary>
    object? Convert(JsonItem item, Type type, JsonReadContext context);
}
