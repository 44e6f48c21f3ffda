/*
 * Converts a reference in the JSON into the live object that a field can hold. Convert tells the
 * two forms apart by their single member: "ref" goes to the reader's id table and then through
 * Adapt, while "file" goes to the reader's asset loading, which checks the type itself. Ids must
 * be registered before this runs, so it belongs to the phase in which fields are filled.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Reads references: <c>{"ref": "id"}</c> to an object, component or data asset of the same file, and
/// <c>{"file": "path"}</c> to an asset file. A reference to an object fills a component field with that
/// object's component of the field's type, and a transform field with its transform.
/// </summary>
internal sealed class ReferenceConverter(SceneFileReader reader) : IJsonValueConverter
{
    public bool CanConvert(Type type) => typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform);

    /// <summary>
    /// A JSON null is a valid value and gives null, whereas a failure gives NoValue, so the two
    /// stay distinguishable for the caller.
    /// </summary>
    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind == JsonKind.Null)
        {
            return null;
        }

        // Exactly one member is required, so an object with both "ref" and "file" matches neither
        // form and ends in the report at the bottom.
        if (item.Kind == JsonKind.Object && item.Members.Count == 1 && item.Member("ref") is { Kind: JsonKind.String } id)
        {
            if (!reader.TryResolveId(id.Text, out var found, out var problem))
            {
                context.Report(id, $"{problem} ({context.Subject(type)})");
                return JsonReadContext.NoValue;
            }

            if (Adapt(found, type) is { } adapted)
            {
                return adapted;
            }

            context.Report(id, $"'{id.Text}' is {Describe(found)}, expected {Article(type)} for {context.Subject(type)}");
            return JsonReadContext.NoValue;
        }

        if (item.Kind == JsonKind.Object && item.Members.Count == 1 && item.Member("file") is { Kind: JsonKind.String } path)
        {
            var asset = reader.LoadAssetFile(path.Text, type, out var problem);
            if (asset is null)
            {
                context.Report(path, problem);
                return JsonReadContext.NoValue;
            }

            return asset;
        }

        return context.ReportExpected(item, type, "{\"ref\": \"id\"}, {\"file\": \"path\"} or null");
    }

    /// <summary>
    /// An exact match wins, so a reference to one component gives that very component even if its
    /// object has several of the type. Otherwise the search goes through the owning object: a
    /// component's id in a Transform field gives the transform of its object. A data asset has no
    /// owning object and gives null.
    /// </summary>
    private static object? Adapt(object found, Type type)
    {
        if (type.IsInstanceOfType(found))
        {
            return found;
        }

        var sceneObject = found switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (sceneObject is null)
        {
            return null;
        }

        if (type == typeof(Transform))
        {
            return sceneObject.Transform;
        }

        if (type == typeof(SceneObject))
        {
            return sceneObject;
        }

        return typeof(Component).IsAssignableFrom(type) ? sceneObject.GetComponent(type) : null;
    }

    private static string Describe(object found) => found switch
    {
        SceneObject o => $"the object '{o.Name}', which has no component of that type",
        Component c => $"a {c.GetType().Name} on '{c.Name}'",
        _ => $"a {found.GetType().Name}",
    };

    private static string Article(Type type) => $"a {type.Name}";
}
