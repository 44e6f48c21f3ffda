/*
 * Turns a template reference into a fresh copy of the template's tree, then changes that copy as
 * the overrides ask. Instantiate comes first, and ApplyOverrides works on the instance it returns,
 * in two passes: resolve the targets, then apply each override to its target. Names, tags and
 * behaviour switches are set directly, while poses, shown flags and component fields go through
 * the shared SceneFileReader. Faults are reported to that reader and skipped, so the remaining
 * overrides still take effect.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Reads objects that are instances of template files: <c>{"template": {"file": "ui/card.template.json"},
/// "overrides": {"Name": {"fields": {"Label": {"Text": "..."}}}}}</c>. The instance is a copy of the template's
/// tree; each override names an object by its path inside the template (as the template names it, before any
/// override renames it) and changes its name, tag, shown flag, pose, behaviours' switches or component fields.
/// </summary>
internal sealed class TemplateInstanceReader(SceneFileReader reader)
{
    /// <summary>
    /// Serves both the member check and the error text in Apply, so a member newly handled there
    /// has to be listed here too.
    /// </summary>
    private static readonly string[] OverrideMembers = ["name", "tag", "active", "transform", "enabled", "fields"];

    /// <summary>A copy of the tree of the template that <paramref name="templateItem"/> names, or null when it cannot be had.</summary>
    public TemplateInstance? Instantiate(JsonItem templateItem, string path)
    {
        // Exactly one member is required, so {"file": "a.template.json", "tag": "x"} is refused as
        // a whole instead of having its extra member ignored.
        if (templateItem is not { Kind: JsonKind.Object, Members.Count: 1 } || templateItem.Member("file") is not { Kind: JsonKind.String } file)
        {
            reader.Report(templateItem, path, $"expected \"template\": {{\"file\": \"path of a .template.json file\"}}, found {SceneFileReader.Describe(templateItem)}");
            return null;
        }

        if (reader.LoadAssetFile(file.Text, typeof(Template), out var problem) is not Template template)
        {
            reader.Report(file, path, problem);
            return null;
        }

        // Template files are read once and shared between instances, so overrides must only ever
        // touch a clone.
        return new TemplateInstance(file.Text, ObjectCloner.Clone(template.Root));
    }

    public void ApplyOverrides(JsonItem overrides, TemplateInstance instance, string path)
    {
        if (overrides.Kind != JsonKind.Object)
        {
            reader.Report(overrides, path, $"expected \"overrides\": an object of paths inside the template, found {SceneFileReader.Describe(overrides)}");
            return;
        }

        // Every path is found before any override renames an object, so paths always use the template's names.
        var targets = new List<(JsonMember Member, SceneObject Target)>();
        // For example, if "Card" is renamed to "Offer" and "Card/Label" is also overridden,
        // renaming inside this loop would leave the second path without a match.
        foreach (var member in overrides.Members)
        {
            // Resolving is not enough: a path with '#' can lead to a component, which is no valid
            // target here.
            if (!ObjectPaths.TryResolve(instance.Root, member.Name, out var found, out var problem) || found is not SceneObject target)
            {
                problem = found is SceneObject ? problem : "an override names an object; name its components inside \"fields\"";
                reader.Report(member.Value, path, $"no object at \"{member.Name}\" in the template '{instance.File}': {problem}");
                continue;
            }

            targets.Add((member, target));
        }

        // Runs in file order, so when two paths reach the same object, the later name or tag wins.
        foreach (var (member, target) in targets)
        {
            Apply(member.Value, target, PathOf(path, member.Name), instance.File);
        }
    }

    private void Apply(JsonItem item, SceneObject target, string path, string file)
    {
        if (item.Kind != JsonKind.Object)
        {
            reader.Report(item, path, $"expected an override object with any of {string.Join(", ", OverrideMembers)}, found {SceneFileReader.Describe(item)}");
            return;
        }

        // Does not end the method; the members known here are still applied afterwards.
        reader.CheckMembers(item, OverrideMembers, path, "an override");
        // Null leaves the template's own name in place.
        if (reader.TextMember(item, "name", path, required: false) is { } name)
        {
            target.Name = name;
        }

        if (reader.TextMember(item, "tag", path, required: false) is { } tag)
        {
            target.Tag = tag;
        }

        if (item.Member("active") is { } active)
        {
            reader.ReadActive(active, target, path);
        }

        if (item.Member("transform") is { } transform)
        {
            reader.ReadTransform(transform, target.Transform, path);
        }

        if (item.Member("enabled") is { } enabled)
        {
            foreach (var (member, component) in ComponentsNamed(enabled, target, path, file, "\"enabled\": {\"Button\": false}"))
            {
                // {"Button": 0} fails this test and is reported, and the behaviour keeps the state
                // it had in the template.
                if (component is Behaviour behaviour && member.Value.Kind == JsonKind.Bool)
                {
                    behaviour.Enabled = member.Value.Bool;
                }
                else
                {
                    reader.Report(member.Value, path, $"expected true or false to switch {member.Name} (only behaviours can be switched), found {SceneFileReader.Describe(member.Value)}");
                }
            }
        }

        if (item.Member("fields") is { } fields)
        {
            foreach (var (member, component) in ComponentsNamed(fields, target, path, file, "\"fields\": {\"Label\": {\"Text\": \"...\"}}"))
            {
                // The value is handed over unread; its shape is not checked here.
                reader.FillLater(component, member.Value, path);
            }
        }
    }

    /// <summary>
    /// Pairs each member with the component it names on the target. Names that do not resolve are
    /// reported and left out, and a value that is not an object gives an empty list, so the
    /// callers' loops simply do nothing.
    /// </summary>
    private List<(JsonMember Member, Component Component)> ComponentsNamed(JsonItem item, SceneObject target, string path, string file, string example)
    {
        var named = new List<(JsonMember, Component)>();
        if (item.Kind != JsonKind.Object)
        {
            reader.Report(item, path, $"expected an object by component type, such as {example}, found {SceneFileReader.Describe(item)}");
            return named;
        }

        foreach (var member in item.Members)
        {
            // The '#' turns a type name into a component path on the target itself, "Button" into
            // "#Button"; the cast below relies on that.
            if (ObjectPaths.TryResolve(target, "#" + member.Name, out var found, out var problem))
            {
                named.Add((member, (Component)found));
            }
            else
            {
                // Built by hand to point at the member's own line and column, not at its value.
                reader.Problems.Add(new SceneProblem(reader.Source, member.Line, member.Column, path, $"{problem} (in the template '{file}')"));
            }
        }

        return named;
    }

    /// <summary>
    /// "." and "" stand for the instance's root, so under "Canvas/Shop" they keep that path, while
    /// "Card" gives "Canvas/Shop/Card".
    /// </summary>
    private static string PathOf(string parentPath, string name) => name is "." or "" ? parentPath : $"{parentPath}/{name}";
}
