/*
 * Checks how scene files place copies of template files: each copy gets its own objects, overrides
 * change one copy and leave its sibling alone, references from the scene can reach inside a copy,
 * and mistakes are reported with their place and a reason. The constructor registers the component
 * types and writes the card template to disk, so each test starts with it. A test may add files
 * with Write, then either loads scene text into the host's world through Load or runs the content
 * validator over the folder. Problems come back as data to inspect.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Tests.SceneFiles;

public sealed class TemplateInstanceTests : IDisposable
{
    // The lamp's door is bound inside the template, so each copy must call its own lamp.
    private const string Card = """
        { "format": 1, "objects": [ {
            "id": "card", "name": "Card",
            "components": [ { "type": "Door", "fields": {
                "m_Name": "card", "m_Panel": { "ref": "lamp" },
                "OnOpen": [ { "target": "lamp-door", "method": "SetLevel", "arg": 1 } ] } } ],
            "children": [
              { "id": "lamp", "name": "Lamp", "components": [ { "id": "lamp-door", "type": "Door" } ] },
              { "name": "Label", "components": [ { "type": "Door" }, { "type": "Door" } ] } ] } ] }
        """;

    private readonly HeadlessHost host = new();
    private readonly SceneTypeRegistry types = new();
    private readonly string content;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own host and
    /// registry and a freshly written card template.
    /// </summary>
    public TemplateInstanceTests()
    {
        // The scene texts name their components just "Door", and this registry is what the loader
        // and the validator are given to look that name up.
        types.Register(typeof(Door).Assembly);
        content = Path.Combine(host.DataFolder, "content");
        // Must follow the assignment of content, because Write combines its relative path with
        // that field.
        Write("ui/card.template.json", Card);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AnInstanceIsACopyOfTheTemplateWithItsOverridesAndTheFileCanReferToItsInside()
    {
        // Override keys are paths below the template's root, with "." for the root itself. They
        // use the names in the template, so the key is "Lamp" even though that override renames
        // the object. References from the scene use the resulting name instead, hence "a/Light".
        // Label has two doors, so the second is picked by a zero-based index, Door[1].
        var result = Load("""
            { "format": 1, "objects": [
                { "id": "a", "name": "Card A", "template": { "file": "ui/card.template.json" },
                  "transform": { "position": [5, 0, 0] },
                  "overrides": {
                    ".": { "fields": { "Door": { "m_Name": "A", "m_Speed": 3 } } },
                    "Lamp": { "name": "Light", "active": false, "transform": { "scale": [2, 2, 2] }, "enabled": { "Door": false } },
                    "Label": { "fields": { "Door[1]": { "m_Name": "second" } } } } },
                { "template": { "file": "ui/card.template.json" } },
                { "name": "Switch", "components": [ { "type": "Door", "fields": {
                    "m_Panel": { "ref": "a/Light" }, "m_Partner": { "ref": "a/Label#Door[1]" },
                    "OnOpen": [ { "target": "a#Door", "method": "Open" } ] } } ] } ] }
            """);

        Assert.Empty(result.Problems);
        // Roots follow the order of the file: the overridden copy, the untouched copy, then the
        // switch that refers into the first one.
        var (a, plain, outer) = (result.Roots[0], result.Roots[1], result.Roots[2]);
        var door = a.GetComponent<Door>()!;
        var light = a.Transform.Children[0].SceneObject;
        Assert.Equal(("Card A", "A", 3f), (a.Name, door.m_Name, door.m_Speed));
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(("Light", false, new Vector3(2, 2, 2)), (light.Name, light.ActiveSelf, light.Transform.LocalScale));
        Assert.False(light.GetComponent<Door>()!.Enabled);
        // The template's own reference to "lamp" must lead to this copy's lamp, whatever the
        // override renamed it to.
        Assert.Same(light, door.m_Panel);
        // Only Door[1] was overridden, so the first door on Label keeps its empty name.
        Assert.Equal(["", "second"], a.Transform.Children[1].SceneObject.GetComponents<Door>().Select(d => d.m_Name));

        // The second copy has no overrides and must still show the template's values, which proves
        // that those of the first copy did not leak into the template.
        Assert.Equal(("Card", "card", "Lamp", true), (plain.Name, plain.GetComponent<Door>()!.m_Name, plain.Transform.Children[0].SceneObject.Name, plain.Transform.Children[0].SceneObject.ActiveSelf));
        // The template binds OnOpen to SetLevel with argument 1 on its lamp. Invoking it on this
        // copy must record "SetLevel 1" on this copy's lamp and nothing on the other's.
        plain.GetComponent<Door>()!.OnOpen.Invoke();
        Assert.Equal(["SetLevel 1"], plain.Transform.Children[0].SceneObject.GetComponent<Door>()!.Calls);
        Assert.Empty(light.GetComponent<Door>()!.Calls);

        var @switch = outer.GetComponent<Door>()!;
        Assert.Same(light, @switch.m_Panel);
        Assert.Same(a.Transform.Children[1].SceneObject.GetComponents<Door>()[1], @switch.m_Partner);
        // The target "a#Door" has no path, so it means the door on the root of instance a, and
        // that door records the call.
        @switch.OnOpen.Invoke();
        Assert.Equal(["Open"], door.Calls);
    }

    [Fact]
    public void InstancesOfInstancesCanBeOverriddenThroughBothTemplates()
    {
        // The panel template already renames the lamp of its first card to "Lit", so the scene has
        // to address it by that name one level further out.
        Write("ui/panel.template.json", """
            { "format": 1, "objects": [ { "name": "Panel", "children": [
                { "name": "First", "template": { "file": "ui/card.template.json" }, "overrides": { "Lamp": { "name": "Lit" } } },
                { "name": "Second", "template": { "file": "ui/card.template.json" } } ] } ] }
            """);

        // "First/Lit" crosses two templates: First is a child in the panel, and Lit is the renamed
        // lamp inside the card that First places. The reference "p/First/Lit" takes the same route
        // from the instance's id.
        var result = Load("""
            { "format": 1, "objects": [
                { "id": "p", "template": { "file": "ui/panel.template.json" },
                  "overrides": { "First/Lit": { "fields": { "Door": { "m_Name": "deep" } } }, "Second": { "active": false } } },
                { "components": [ { "type": "Door", "fields": { "m_Panel": { "ref": "p/First/Lit" } } } ] } ] }
            """);

        Assert.Empty(result.Problems);
        var panel = result.Roots[0];
        Assert.Equal(["First", "Second"], panel.Transform.Children.Select(c => c.SceneObject.Name));
        var lit = panel.Transform.Children[0].SceneObject.Transform.Children[0].SceneObject;
        Assert.Equal(("Lit", "deep"), (lit.Name, lit.GetComponent<Door>()!.m_Name));
        Assert.False(panel.Transform.Children[1].SceneObject.ActiveSelf);
        Assert.Same(lit, result.Roots[1].GetComponent<Door>()!.m_Panel);
    }

    /// <summary>
    /// Each row holds the JSON member to splice into an instance, the object path the problem must
    /// name, and a piece of the message. When an override's path leads nowhere the problem is
    /// placed on the instance's root, "Card"; when the object is found but its content is wrong, on
    /// that object, such as "Card/Lamp".
    /// </summary>
    public static TheoryData<string, string, string> BadInstances => new()
    {
        { "\"overrides\": { \"Nope\": {} }", "Card", "no object at \"Nope\" in the template 'ui/card.template.json': 'Card' has no child named 'Nope'; its children are 'Lamp', 'Label'" },
        { "\"overrides\": { \"Lamp/Bulb\": {} }", "Card", "'Lamp' has no child named 'Bulb' (it has no children)" },
        { "\"overrides\": { \".\": { \"fields\": { \"Image\": {} } } }", "Card", "'Card' has no Image component; it has: Door (in the template 'ui/card.template.json')" },
        { "\"overrides\": { \"Label\": { \"fields\": { \"Door\": {} } } }", "Card/Label", "'Label' has 2 Door components; name one as Door[0] to Door[1]" },
        { "\"overrides\": { \".\": { \"fields\": { \"Door\": { \"m_Nope\": 1 } } } }", "Card (Door)", "unknown field 'm_Nope' on Door; expected one of: m_Speed" },
        { "\"overrides\": { \".\": { \"fields\": { \"Door\": { \"m_Speed\": \"fast\" } } } }", "Card (Door)", "expected a number" },
        { "\"overrides\": { \"Lamp\": { \"active\": 1 } }", "Card/Lamp", "expected true or false for \"active\", found 1" },
        { "\"overrides\": { \"Lamp\": { \"colour\": 1 } }", "Card/Lamp", "unknown member \"colour\" in an override; expected one of: name, tag, active, transform, enabled, fields" },
        { "\"overrides\": { \"Lamp\": { \"enabled\": { \"Door\": \"no\" } } }", "Card/Lamp", "expected true or false to switch Door" },
        { "\"components\": []", "Card", "unknown member \"components\" in an instance of a template" },
    };

    [Theory]
    [MemberData(nameof(BadInstances))]
    public void ValidateReportsABadOverrideWithItsFileLineAndWhatWasExpected(string member, string objectPath, string expected)
    {
        Write("scenes/bad.scene.json", "{ \"format\": 1, \"objects\": [\n  { \"template\": { \"file\": \"ui/card.template.json\" },\n    " + member + " } ] }");

        var problems = new ContentValidator([new SceneFileCheck(types)]).Validate(content);

        // The validated folder also holds the card template, so a single problem means that
        // nothing is reported against the template either.
        var problem = Assert.Single(problems);
        Assert.StartsWith($"scenes/bad.scene.json:3:", problem);
        Assert.Contains($": {objectPath}: ", problem);
        Assert.Contains(expected, problem);
    }

    [Theory]
    [InlineData("{ \"ref\": \"a/Lamp/Bulb\" }", "'a/Lamp/Bulb' cannot be followed: 'Lamp' has no child named 'Bulb'")]
    [InlineData("{ \"ref\": \"b/Lamp\" }", "no object, component or asset in this file has the id 'b'")]
    [InlineData("{ \"ref\": \"a/Label#Door\" }", "'Label' has 2 Door components")]
    public void AReferenceIntoAnInstanceThatLeadsNowhereIsReported(string reference, string expected)
    {
        var result = Load("{ \"format\": 1, \"objects\": [ { \"id\": \"a\", \"template\": { \"file\": \"ui/card.template.json\" } },\n"
            + "  { \"components\": [ { \"type\": \"Door\", \"fields\": { \"m_Panel\": " + reference + " } } ] } ] }");

        var problem = Assert.Single(result.Problems);
        Assert.Equal(2, problem.Line);
        Assert.Contains(expected, problem.Message);
    }

    [Theory]
    [InlineData("ui/missing.template.json", "the template file 'ui/missing.template.json' does not exist")]
    [InlineData("ui/self.template.json", "the template 'ui/self.template.json' contains itself (ui/self.template.json → ui/self.template.json)")]
    [InlineData("ui/ping.template.json", "the template 'ui/ping.template.json' contains itself (ui/ping.template.json → ui/pong.template.json → ui/ping.template.json)")]
    [InlineData("../outside.template.json", "points outside the content folder")]
    public void MissingAndSelfContainingTemplatesAreRefused(string file, string expected)
    {
        // The self template repeats at its root, while ping and pong reach each other through
        // children. All three are written for every row, and ui/missing.template.json is
        // deliberately never written.
        Write("ui/self.template.json", """{ "format": 1, "objects": [ { "template": { "file": "ui/self.template.json" } } ] }""");
        Write("ui/ping.template.json", """{ "format": 1, "objects": [ { "name": "Ping", "children": [ { "template": { "file": "ui/pong.template.json" } } ] } ] }""");
        Write("ui/pong.template.json", """{ "format": 1, "objects": [ { "name": "Pong", "children": [ { "template": { "file": "ui/ping.template.json" } } ] } ] }""");

        // Kept in a variable because the resolver has a problem list of its own, which is read
        // after the load.
        var resolver = new TemplateFileResolver(content, types, null);
        var result = Load("{ \"format\": 1, \"objects\": [ { \"name\": \"Before\" },\n { \"template\": { \"file\": \"" + file + "\" } } ] }", resolver);

        // A refused template must not stop the load: the object listed before it is still created.
        Assert.Equal("Before", result.Roots[0].Name);
        // The expected message may be in the loader's list or the resolver's, so both are
        // searched.
        var problems = result.Problems.Concat(resolver.Problems).Select(p => p.Message).ToList();
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Loads scene text into the host's world. A caller that needs the resolver's own problems
    /// passes one in; otherwise a new one is made for each load. "test.scene.json" is only a name
    /// given for the text, as no such file is written.
    /// </summary>
    private SceneLoadResult Load(string text, TemplateFileResolver? resolver = null)
    {
        var options = new SceneFileOptions(types, contentFolder: content);
        options.FileResolvers.Add(resolver ?? new TemplateFileResolver(content, types, null));
        return SceneLoader.LoadText(host.World, text, "test.scene.json", options);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(content, relative);
        // The subfolders "ui" and "scenes" do not exist at first, and WriteAllText does not create
        // folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
