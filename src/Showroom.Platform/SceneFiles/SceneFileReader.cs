/*
 * Builds the objects, components and data assets that a JSON text describes, in two phases.
 * ReadDocument parses the text, brings it to the current format, then creates assets and the
 * object tree while registering ids and queueing "fields" in pendingFills. FillPending then
 * converts the queued fields, and the converters call back into TryResolveId and LoadAssetFile to
 * find what a value names. Authored checks and the enabling of inline assets come last. The id
 * table, the queues and the shared context belong to one read, so a new reader is needed for
 * another file.
 */
using System.Numerics;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Reads one scene, template or data-asset file into detached objects. Objects and components are created
/// first and their fields filled afterwards, so references may point forwards in the file. Every problem is
/// collected with its line and object path; a bad component or field is skipped and the rest still loads.
/// </summary>
internal sealed class SceneFileReader
{
    private static readonly string[] DocumentMembers = ["format", "assets", "objects"];
    private static readonly string[] ObjectMembers = ["id", "name", "tag", "active", "transform", "components", "children"];
    /// <summary>
    /// ReadObject picks this list or the one above by whether "template" is present, so
    /// "components" on an instance is reported as unknown.
    /// </summary>
    private static readonly string[] InstanceMembers = ["id", "name", "tag", "active", "transform", "template", "overrides", "children"];
    private static readonly string[] ComponentMembers = ["id", "type", "enabled", "fields"];
    private static readonly string[] AssetMembers = ["id", "type", "fields", "file"];
    private static readonly string[] TransformMembers = ["position", "rotation", "scale"];

    private readonly string source;
    private readonly SceneFileOptions options;
    private readonly JsonFieldReader fieldReader = new();
    /// <summary>
    /// Filled by Register while objects are created and read by TryResolveId while fields are
    /// filled. Ids are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, object> ids = new(StringComparer.Ordinal);
    // The component's type name joins the object path only in messages, so it is kept apart until one is needed.
    private readonly List<(object Target, JsonItem Fields, string ObjectPath, string? TypeName)> pendingFills = [];
    /// <summary>
    /// The JSON item is kept so that a problem found after filling can still point at the
    /// component's place in the file.
    /// </summary>
    private readonly List<(IAuthoredCheck Check, JsonItem Item, string ObjectPath, string TypeName)> authoredChecks = [];
    /// <summary>
    /// Holds only assets described in this file. Those loaded through "file" are enabled by
    /// DataAssetLibrary and must not get a second enable call here.
    /// </summary>
    private readonly List<DataAsset> inlineAssets = [];
    private readonly TemplateInstanceReader instances;
    private JsonReadContext? sharedContext;

    public SceneFileReader(string source, SceneFileOptions options)
    {
        this.source = source;
        this.options = options;
        instances = new TemplateInstanceReader(this);
    }

    public List<SceneProblem> Problems { get; } = [];

    public string Source => source;

    /// <summary>Reads a scene or template document; the top-level objects come back detached.</summary>
    public List<SceneObject> ReadDocument(string text)
    {
        var roots = new List<SceneObject>();
        // The reason is already in Problems by now, so callers have to look there: an empty list
        // alone does not tell a failed read from a file without objects.
        if (ParseCurrent(text, DocumentMembers, "a scene") is not { } root)
        {
            return roots;
        }

        // Assets register before objects, so if both use the same id, the asset keeps it and the
        // object's id is reported.
        if (root.Member("assets") is { } assets)
        {
            foreach (var asset in ItemsOf(assets, "a list of assets", ""))
            {
                ReadInlineAsset(asset);
            }
        }

        if (root.Member("objects") is { } objects)
        {
            foreach (var item in ItemsOf(objects, "a list of objects", ""))
            {
                if (ReadObject(item, "") is { } sceneObject)
                {
                    roots.Add(sceneObject);
                }
            }
        }
        else
        {
            Report(root, "", "expected \"objects\": a list of objects");
        }

        // The order matters: filling needs the ids of the whole file, the authored checks look at
        // filled fields, and assets are enabled once their own values are set.
        FillPending();
        CheckAuthored();
        foreach (var asset in inlineAssets)
        {
            asset.OnEnable();
        }

        return roots;
    }

    /// <summary>Reads a data-asset file: <c>{ "format": 1, "type": "...", "fields": { ... } }</c>.</summary>
    public DataAsset? ReadAssetFile(string text)
    {
        if (ParseCurrent(text, ["format", "type", "fields"], "a data asset") is not { } root)
        {
            return null;
        }

        // No id is registered on this path, so a {"ref": ...} inside an asset file finds nothing
        // and is reported. Enabling is left to the caller; DataAssetLibrary does it after storing
        // the asset.
        var asset = CreateAsset(root, "");
        FillPending();
        return asset;
    }

    private JsonItem? Parse(string text)
    {
        var parsed = JsonText.Parse(text, source);
        if (parsed.Root is null)
        {
            var problem = parsed.Problem!;
            Problems.Add(new SceneProblem(source, problem.Line, problem.Column, "", problem.Message));
            return null;
        }

        return parsed.Root;
    }

    /// <summary>The root of a document of the current format, an earlier one brought up to it, or null when there is none.</summary>
    private JsonItem? ParseCurrent(string text, string[] allowed, string what)
    {
        // Each null returned from here on has put its reason into Problems first.
        if (Parse(text) is not { } root)
        {
            return null;
        }

        if (root.Kind != JsonKind.Object)
        {
            Report(root, "", $"expected an object describing {what}, found {Describe(root)}");
            return null;
        }

        var format = root.Member("format");
        if (format is null)
        {
            Report(root, "", $"expected \"format\": {options.Format.Current} at the top of {what}");
            return null;
        }

        if (FileFormat.Number(format, out var problem) is not { } found)
        {
            Report(format, "", problem);
            return null;
        }

        // Refusal decides which format numbers can be read at all; a number that passes and
        // differs from the current one goes through the upgrade below.
        if (options.Format.Refusal(found) is { } refusal)
        {
            Report(format, "", refusal);
            return null;
        }

        if (found != options.Format.Current)
        {
            try
            {
                // The upgrade works on text, so its result is parsed again and the rest of the
                // reader only has to know the current format.
                root = Parse(options.Format.Upgrade(text, found));
            }
            catch (Exception exception) when (exception is InvalidDataException or System.Text.Json.JsonException or InvalidOperationException)
            {
                // A failed upgrade becomes a problem at the "format" member instead of ending the
                // whole load with an exception.
                Report(format, "", $"format {found} could not be brought up to format {options.Format.Current}: {exception.Message}");
                return null;
            }

            if (root is null)
            {
                return null;
            }
        }

        // Checked after the upgrade, so a member name that only an earlier format knew is not
        // reported if the upgrade replaced it.
        CheckMembers(root, allowed, "", what);
        return root;
    }

    private void ReadInlineAsset(JsonItem item)
    {
        if (item.Kind != JsonKind.Object)
        {
            Report(item, "", $"expected an asset object, found {Describe(item)}");
            return;
        }

        CheckMembers(item, AssetMembers, "", "an asset");
        // A missing id is reported but does not stop the read, so problems in the asset's type and
        // fields are listed in the same run.
        var id = TextMember(item, "id", "", required: true);
        object? asset;
        if (item.Member("file") is { } file)
        {
            // This text stands for the case where "file" is not a text; otherwise LoadAssetFile
            // overwrites it with its own reason.
            var problem = $"expected a path for \"file\", found {Describe(file)}";
            asset = file.Kind == JsonKind.String ? LoadAssetFile(file.Text, typeof(DataAsset), out problem) : null;
            if (asset is null)
            {
                Report(file, "", problem);
            }
        }
        else
        {
            asset = CreateAsset(item, id ?? "");
        }

        // With "file" present, "type" and "fields" are not read, and the asset comes from the
        // library already enabled.
        if (asset is DataAsset created && item.Member("file") is null)
        {
            inlineAssets.Add(created);
        }

        if (id is not null && asset is not null)
        {
            Register(id, asset, item.Member("id")!, "");
        }
    }

    /// <summary>
    /// Creates the asset and only queues its fields, so they are still at their defaults when this
    /// returns. The path is used for messages alone: the id for an inline asset, empty for an asset
    /// file.
    /// </summary>
    private DataAsset? CreateAsset(JsonItem item, string path)
    {
        var typeName = TextMember(item, "type", path, required: true);
        if (typeName is null)
        {
            return null;
        }

        if (!options.Types.TryGet(typeName, out var type) || !typeof(DataAsset).IsAssignableFrom(type))
        {
            Report(item.Member("type")!, path, $"unknown data asset type '{typeName}'; expected one of: {string.Join(", ", options.Types.NamesOf(typeof(DataAsset)))}");
            return null;
        }

        var asset = (DataAsset)Activator.CreateInstance(type)!;
        if (item.Member("fields") is { } fields)
        {
            pendingFills.Add((asset, fields, path, null));
        }

        return asset;
    }

    /// <summary>
    /// Returns null when the item is not an object or its template cannot be instantiated; the
    /// children of such an item are then not read either. Otherwise problems in single members are
    /// reported and the object is still returned.
    /// </summary>
    private SceneObject? ReadObject(JsonItem item, string parentPath)
    {
        if (item.Kind != JsonKind.Object)
        {
            Report(item, parentPath, $"expected an object description, found {Describe(item)}");
            return null;
        }

        var name = TextMember(item, "name", parentPath, required: false);
        SceneObject sceneObject;
        string path;
        if (item.Member("template") is { } templateItem)
        {
            // The name is not known yet if the file gives none, so "Instance" serves in the path
            // for problems of the instantiation itself.
            if (instances.Instantiate(templateItem, PathOf(parentPath, name ?? "Instance")) is not { } instance)
            {
                return null;
            }

            sceneObject = instance.Root;
            if (name is not null)
            {
                sceneObject.Name = name;
            }

            // Built anew from the final name, which is the template's own when the file gives
            // none, so later problems show the name the object really has.
            path = PathOf(parentPath, sceneObject.Name);
            CheckMembers(item, InstanceMembers, path, "an instance of a template");
            if (item.Member("overrides") is { } overrides)
            {
                instances.ApplyOverrides(overrides, instance, path);
            }
        }
        else
        {
            path = PathOf(parentPath, name ?? "Object");
            CheckMembers(item, ObjectMembers, path, "an object");
            sceneObject = new SceneObject(name ?? "Object");
        }

        if (TextMember(item, "id", path, required: false) is { } id)
        {
            Register(id, sceneObject, item.Member("id")!, path);
        }

        if (TextMember(item, "tag", path, required: false) is { } tag)
        {
            sceneObject.Tag = tag;
        }

        if (item.Member("active") is { } active)
        {
            ReadActive(active, sceneObject, path);
        }

        if (item.Member("transform") is { } transform)
        {
            ReadTransform(transform, sceneObject.Transform, path);
        }

        // An instance gets its components from the template; a "components" member beside
        // "template" was already reported as unknown above and is skipped here.
        if (item.Member("components") is { } components && item.Member("template") is null)
        {
            foreach (var component in ItemsOf(components, "a list of components", path))
            {
                ReadComponent(component, sceneObject, path);
            }

            // Partners are added once the file's own components are there, so a listed partner is not doubled.
            sceneObject.AddRequiredComponents();
        }

        if (item.Member("children") is { } children)
        {
            foreach (var child in ItemsOf(children, "a list of objects", path))
            {
                if (ReadObject(child, path) is { } childObject)
                {
                    // The child's transform was read as values relative to its parent. Passing
                    // false keeps these numbers; keeping the world position instead would
                    // recompute them whenever the parent is moved, turned or scaled.
                    childObject.Transform.SetParent(sceneObject.Transform, worldPositionStays: false);
                }
            }
        }

        return sceneObject;
    }

    /// <summary>
    /// A top-level "Card" gives "Card", and "Download" below it gives "Card/Download".
    /// </summary>
    private static string PathOf(string parentPath, string name) => parentPath.Length == 0 ? name : $"{parentPath}/{name}";

    internal void ReadActive(JsonItem active, SceneObject sceneObject, string path)
    {
        if (active.Kind == JsonKind.Bool)
        {
            sceneObject.SetActive(active.Bool);
        }
        else
        {
            Report(active, path, $"expected true or false for \"active\", found {Describe(active)}");
        }
    }

    /// <summary>
    /// A part that is missing or unreadable leaves the transform's present value. An instance that
    /// gives only "position" therefore keeps the rotation and scale of its template.
    /// </summary>
    internal void ReadTransform(JsonItem item, Transform transform, string path)
    {
        if (item.Kind != JsonKind.Object)
        {
            Report(item, path, $"expected a transform object with position, rotation and scale, found {Describe(item)}");
            return;
        }

        CheckMembers(item, TransformMembers, path, "a transform");
        if (ReadVector(item, "position", path) is { } position)
        {
            transform.LocalPosition = position;
        }

        if (ReadVector(item, "rotation", path) is { } rotation)
        {
            transform.LocalEulerAngles = rotation;
        }

        if (ReadVector(item, "scale", path) is { } scale)
        {
            transform.LocalScale = scale;
        }
    }

    /// <summary>
    /// Null means either that the member is absent or that it could not be read; only the second
    /// case adds problems.
    /// </summary>
    private Vector3? ReadVector(JsonItem transform, string member, string path)
    {
        if (transform.Member(member) is not { } item)
        {
            return null;
        }

        var context = NewContext();
        // The member name goes into the path of a problem. No matching Pop is needed, because the
        // next NewContext call restarts the context.
        context.PushMember(member);
        var value = fieldReader.Convert(item, typeof(Vector3), context);
        CollectProblems(context, path, "");
        return value is Vector3 vector ? vector : null;
    }

    /// <summary>
    /// A component with a missing or unknown type is dropped before its id is registered, so
    /// references to that id are reported as well.
    /// </summary>
    private void ReadComponent(JsonItem item, SceneObject owner, string path)
    {
        if (item.Kind != JsonKind.Object)
        {
            Report(item, path, $"expected a component object with a \"type\", found {Describe(item)}");
            return;
        }

        CheckMembers(item, ComponentMembers, path, "a component");
        var typeName = TextMember(item, "type", path, required: true);
        if (typeName is null)
        {
            return;
        }

        if (!options.Types.TryGet(typeName, out var type) || !typeof(Component).IsAssignableFrom(type))
        {
            Report(item.Member("type")!, path, $"unknown component type '{typeName}'; expected a registered component type such as {Examples(typeName)}");
            return;
        }

        // Constructors and AddComponent run code of the component type, so an exception of any
        // kind becomes a problem and the object's other components still load.
        Component component;
        try
        {
            component = owner.AddComponent((Component)Activator.CreateInstance(type)!);
        }
        catch (Exception exception)
        {
            Report(item, path, $"{typeName} could not be created: {exception.Message}");
            return;
        }

        if (item.Member("enabled") is { } enabled)
        {
            // Both conditions must hold: "enabled": true on a component that is not a Behaviour is
            // reported too, although it asks for no change.
            if (enabled.Kind == JsonKind.Bool && component is Behaviour behaviour)
            {
                behaviour.Enabled = enabled.Bool;
            }
            else
            {
                Report(enabled, path, $"expected true or false for \"enabled\" of {typeName} (only behaviours can be disabled), found {Describe(enabled)}");
            }
        }

        if (TextMember(item, "id", path, required: false) is { } id)
        {
            Register(id, component, item.Member("id")!, path);
        }

        // Only queued, since the fields may name objects that come later in the file.
        if (item.Member("fields") is { } fields)
        {
            pendingFills.Add((component, fields, path, typeName));
        }

        // Queued even when the component has no "fields", because missing values are just what
        // such a check may complain about.
        if (component is IAuthoredCheck check)
        {
            authoredChecks.Add((check, item, path, typeName));
        }
    }

    /// <summary>
    /// Runs after FillPending, or the checks would judge components whose fields are still at their
    /// defaults.
    /// </summary>
    private void CheckAuthored()
    {
        foreach (var (check, item, objectPath, typeName) in authoredChecks)
        {
            foreach (var problem in check.AuthoredProblems())
            {
                Report(item, $"{objectPath} ({typeName})", problem);
            }
        }

        authoredChecks.Clear();
    }

    /// <summary>Fills a component's fields with the others, once every object of the file exists.</summary>
    internal void FillLater(Component component, JsonItem fields, string objectPath) =>
        pendingFills.Add((component, fields, objectPath, component.GetType().Name));

    /// <summary>
    /// The list must not grow while it is walked, since the enumerator of List throws after a
    /// change. A converter called from here must therefore not queue further fills; asset files
    /// named by a field are read by a reader with its own queue.
    /// </summary>
    private void FillPending()
    {
        foreach (var (target, fields, objectPath, typeName) in pendingFills)
        {
            var context = NewContext();
            fieldReader.Fill(target, fields, context);
            if (context.Problems.Count > 0)
            {
                CollectProblems(context, typeName is null ? objectPath : $"{objectPath} ({typeName})", "");
            }
        }

        pendingFills.Clear();
    }

    /// <summary>
    /// The context for the next value: one per reader, started afresh each time, so that the converter each
    /// field type needs is looked up once per file.
    /// </summary>
    private JsonReadContext NewContext()
    {
        // Callers get the same object each time, so they must collect its problems before asking
        // again. Code that runs inside a conversion must not call this, as it would restart the
        // context in use; EventListConverter makes its own context for arguments for that reason.
        if (sharedContext is null)
        {
            sharedContext = new JsonReadContext(source) { ReportUnknownMembers = true };
            // The converters that take this reader come back to it for ids and files, so they see
            // what has been registered up to the moment they run.
            sharedContext.Converters.Add(new EventListConverter(this, fieldReader));
            sharedContext.Converters.Add(new ShaderConverter());
            sharedContext.Converters.Add(new ReferenceConverter(this));
            sharedContext.Converters.Add(new CurveConverter());
            sharedContext.Converters.Add(new TextFileConverter(options.ContentFolder));
            sharedContext.Converters.Add(new TextListFileConverter(options.ContentFolder));
        }

        sharedContext.Restart();
        return sharedContext;
    }

    /// <summary>
    /// Moves the problems of a conversion into the reader's list, adding the object path. The place
    /// inside the value goes before the message only when there is one.
    /// </summary>
    internal void CollectProblems(JsonReadContext context, string objectPath, string prefix)
    {
        foreach (var problem in context.Problems)
        {
            var where = problem.Path.Length == 0 ? "" : $"{problem.Path}: ";
            Problems.Add(new SceneProblem(source, problem.Line, problem.Column, objectPath, prefix + where + problem.Message));
        }

        // Cleared so that a second collection from the same context does not list the same
        // problems twice.
        context.Problems.Clear();
    }

    /// <summary>
    /// What an id names: an object, component or asset of this file, or with a path after it
    /// (<c>"card/Download/Pill"</c>, <c>"card/Download#Button"</c>) an object or component inside that object.
    /// </summary>
    internal bool TryResolveId(string id, out object value, out string problem)
    {
        problem = "";
        // The whole text is tried first, so an id that itself contains '/' or '#' wins over
        // reading it as a path. When the method returns false, value may be null despite its type.
        if (ids.TryGetValue(id, out value!))
        {
            return true;
        }

        // For "card/Download#Button" end is 4: "card" is looked up as the id, and
        // "/Download#Button", with its separator, is followed from that object. With no separator
        // end is -1, and with a leading one it is 0; neither leaves an id to look up.
        var end = id.IndexOfAny(['/', '#']);
        if (end > 0 && ids.TryGetValue(id[..end], out var found) && ObjectPaths.OwnerOf(found) is { } owner)
        {
            if (ObjectPaths.TryResolve(owner, id[end..], out value!, out problem))
            {
                return true;
            }

            problem = $"'{id}' cannot be followed: {problem}";
            return false;
        }

        problem = $"no object, component or asset in this file has the id '{(end > 0 ? id[..end] : id)}'";
        return false;
    }

    /// <summary>The asset a <c>{"file": ...}</c> value names, or null with the reason.</summary>
    internal object? LoadAssetFile(string path, Type type, out string problem)
    {
        problem = "";
        if (typeof(DataAsset).IsAssignableFrom(type) && options.Assets is { } assets)
        {
            // Path and existence are checked here before the library is asked, so a wrong path is
            // reported once, at the value that names it, and not as a problem of the asset file.
            if (!ContentPaths.TryResolve(assets.ContentFolder, path, out var fullPath, out problem))
            {
                return null;
            }

            if (!File.Exists(fullPath))
            {
                problem = $"the data asset file '{path}' does not exist in {assets.ContentFolder}";
                return null;
            }

            var asset = assets.Load(path, out var problems);
            // These problems carry the asset file's own path and positions. The library returns
            // them only on the load that read the file, so further references to it do not repeat
            // them.
            Problems.AddRange(problems);
            if (asset is null)
            {
                // Null without problems occurs when the library has the file stored as null: it
                // failed earlier, or it is still being read because it refers to itself.
                problem = problems.Count == 0 ? $"the data asset '{path}' could not be loaded" : $"the data asset '{path}' has problems (listed for its own file)";
            }
            else if (!type.IsInstanceOfType(asset))
            {
                problem = $"'{path}' holds a {asset.GetType().Name}, expected {type.Name}";
                return null;
            }

            return asset;
        }

        foreach (var resolver in options.FileResolvers)
        {
            // The first resolver that accepts the type decides; if it fails, its reason is
            // returned and later ones are not asked.
            if (resolver.CanResolve(type))
            {
                return resolver.Resolve(path, type, out problem);
            }
        }

        problem = $"files cannot be loaded as {type.Name} here";
        return null;
    }

    /// <summary>
    /// The first use of an id keeps it. A later object with the same id still loads, but references
    /// reach the first one.
    /// </summary>
    private void Register(string id, object value, JsonItem at, string path)
    {
        if (!ids.TryAdd(id, value))
        {
            Report(at, path, $"the id '{id}' is used twice in this file; ids must be unique");
        }
    }

    /// <summary>
    /// Gives null for an absent member and for one that is not a text. The wrong kind is reported
    /// even if the member is optional. A non-null result proves that the member exists, which
    /// callers rely on when they then use item.Member(...)! for its position.
    /// </summary>
    internal string? TextMember(JsonItem item, string member, string path, bool required)
    {
        var value = item.Member(member);
        if (value is null)
        {
            if (required)
            {
                Report(item, path, $"expected \"{member}\": a text");
            }

            return null;
        }

        if (value.Kind != JsonKind.String)
        {
            Report(value, path, $"expected a text for \"{member}\", found {Describe(value)}");
            return null;
        }

        return value.Text;
    }

    /// <summary>
    /// The empty list on a wrong kind lets callers loop without a check of their own.
    /// </summary>
    internal IReadOnlyList<JsonItem> ItemsOf(JsonItem item, string expected, string path)
    {
        if (item.Kind == JsonKind.Array)
        {
            return item.Items;
        }

        Report(item, path, $"expected {expected}, found {Describe(item)}");
        return [];
    }

    /// <summary>
    /// Only reports; the caller goes on with the members it knows, so a misspelt name costs that
    /// one value and not the whole object.
    /// </summary>
    internal void CheckMembers(JsonItem item, string[] allowed, string path, string what)
    {
        foreach (var member in item.Members)
        {
            if (Array.IndexOf(allowed, member.Name) < 0)
            {
                Problems.Add(new SceneProblem(source, member.Line, member.Column, path,
                    $"unknown member \"{member.Name}\" in {what}; expected one of: {string.Join(", ", allowed)}"));
            }
        }
    }

    /// <summary>
    /// Prefers registered names that contain the unknown one or are contained in it, ignoring case:
    /// "button" or "MyButton" would both suggest a registered 'Button'. Without such a match the
    /// first three names are shown.
    /// </summary>
    private string Examples(string typeName)
    {
        var names = options.Types.NamesOf(typeof(Component)).ToList();
        var close = names.Where(n => n.Contains(typeName, StringComparison.OrdinalIgnoreCase) || typeName.Contains(n, StringComparison.OrdinalIgnoreCase)).Take(3).ToList();
        return string.Join(", ", (close.Count > 0 ? close : names.Take(3)).Select(n => $"'{n}'"));
    }

    internal void Report(JsonItem at, string path, string message) => Problems.Add(new SceneProblem(source, at.Line, at.Column, path, message));

    /// <summary>
    /// Words the found value for messages: text is quoted, so that "5" as text and 5 as a number
    /// can be told apart.
    /// </summary>
    internal static string Describe(JsonItem item) => item.Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "a list",
        JsonKind.String => $"text \"{item.Text}\"",
        JsonKind.Number => item.NumberText,
        JsonKind.Bool => item.Bool ? "true" : "false",
        _ => "null",
    };
}
