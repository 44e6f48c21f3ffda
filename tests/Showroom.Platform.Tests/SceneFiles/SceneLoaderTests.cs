/*
 * Loads scene, template and asset texts and checks the objects built from them and the problems
 * reported. Scenes are mostly written inline and loaded into a headless host's world, and the line
 * a fault stands on is part of what is tested, so adding or removing a line in a text changes the
 * expected numbers. A problem does not stop a load: the result carries both the roots and the list
 * of problems. Tests that refer to other files write them to a temporary content folder and pass
 * options that can find them.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Tests.Core;

namespace Showroom.Platform.Tests.SceneFiles;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneTypeRegistry types = new();
    private readonly string content;

    public SceneLoaderTests()
    {
        // A scene can name a type once its assembly is registered. The first call brings in the
        // fixtures of this project, the second the platform's own components.
        types.Register(typeof(Door).Assembly);
        types.Register(typeof(Camera).Assembly);
        content = Path.Combine(host.DataFolder, "content");
        Directory.CreateDirectory(content);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ASceneBuildsItsTreeFieldsReferencesAndBindings()
    {
        // The front door refers to the panel and to the back door, which come later in the text,
        // so references can be resolved only once the whole tree exists. The trailing commas and
        // the comment are there on purpose.
        var result = Load("""
            {
              "format": 1,
              // comments and trailing commas are welcome
              "assets": [ { "id": "counter", "type": "DoorCounter", "fields": { "m_Label": "hall" } } ],
              "objects": [
                {
                  "id": "hall", "name": "Hall", "tag": "Maquete",
                  "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
                  "components": [
                    { "id": "front", "type": "Door", "fields": {
                        "m_Speed": 2.5, "m_Mode": "Open", "count": 4,
                        "m_Panel": { "ref": "panel" }, "m_Partner": { "ref": "back" }, "m_Pivot": { "ref": "panel" },
                        "m_Parts": [ { "ref": "panel" }, { "ref": "hall" } ],
                        "m_Counter": { "ref": "counter" },
                        "OnOpen": [
                          { "target": "back", "method": "Open" },
                          { "target": "back", "method": "SetLevel", "arg": 3 },
                          { "target": "panel", "method": "SetActive", "arg": false },
                          { "target": "counter", "method": "Raise" },
                          { "target": "back", "method": "Link", "arg": { "ref": "hall" } },
                        ],
                        "OnAmount": [ { "target": "back", "method": "Amount" } ],
                    } },
                  ],
                  "children": [
                    { "id": "panel", "name": "Panel", "active": true, "components": [ { "id": "back", "type": "Door", "enabled": false } ] },
                  ],
                },
              ],
            }
            """);

        Assert.Empty(result.Problems);
        var hall = Assert.Single(result.Roots);
        Assert.Same(hall, host.World.Roots[0]);
        Assert.Equal("Maquete", hall.Tag);
        TransformTests.AssertNear(new Vector3(1, 2, 3), hall.Transform.LocalPosition);
        TransformTests.AssertNear(new Vector3(0, 90, 0), hall.Transform.LocalEulerAngles);
        var front = hall.GetComponent<Door>()!;
        var panel = hall.Transform.Find("Panel")!.SceneObject;
        var back = panel.GetComponent<Door>()!;
        // The enum is given by name in the file, and count is a private field reached through its
        // attribute.
        Assert.Equal((2.5f, DoorMode.Open, 4), (front.m_Speed, front.m_Mode, front.Count));
        Assert.Same(panel, front.m_Panel);
        Assert.Same(back, front.m_Partner);
        // The same id serves fields of different types: 'panel' gives the object to m_Panel and
        // its Transform to m_Pivot.
        Assert.Same(panel.Transform, front.m_Pivot);
        Assert.Equal([panel, hall], front.m_Parts);
        Assert.False(back.Enabled);
        Assert.Equal(1, front.m_Counter!.Enables);

        front.OnOpen.Invoke();
        front.OnAmount.Invoke(0.5f);

        // SetActive went to the panel and Raise to the counter, so neither is in this list. The
        // back door is disabled, and its object is inactive from the third binding on, yet its
        // methods are still called.
        Assert.Equal(["Open", "SetLevel 3", "Link Hall", "Amount 0.5"], back.Calls);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(["raised"], front.m_Counter.Seen);
        // Bindings count from 0 in file order, so 1 is the SetLevel entry.
        Assert.Equal("SetLevel", front.OnOpen.GetBinding(1).MethodName);
        Assert.Same(back, front.OnOpen.GetBinding(1).Target);
    }

    /// <summary>
    /// Each row gives a faulty component, its line, the object path and part of the message. The
    /// path names the component's type once that type is known: an unknown type gives 'Root', a bad
    /// field in a Door gives 'Root (Door)'. DoorCounter is registered but is an asset, so it is
    /// refused as a component.
    /// </summary>
    public static TheoryData<string, int, string, string> Faults => new()
    {
        { """{ "type": "Missing" }""", 4, "Root", "unknown component type 'Missing'" },
        { """{ "type": "Door", "fields": { "m_Sped": 1 } }""", 4, "Root (Door)", "unknown field 'm_Sped' on Door; expected one of:" },
        { """{ "type": "Door", "fields": { "m_Speed": "fast" } }""", 4, "Root (Door)", "expected a number for field 'm_Speed' (float), found text \"fast\"" },
        { """{ "type": "Door", "fields": { "m_Panel": { "ref": "nowhere" } } }""", 4, "Root (Door)", "no object, component or asset in this file has the id 'nowhere'" },
        { """{ "type": "Door", "fields": { "OnOpen": [ { "target": "self", "method": "Close" } ] } }""", 4, "Root (Door)", "Door has no public method or settable property named 'Close'" },
        { """{ "type": "Door", "fields": { "OnOpen": [ { "target": "self", "method": "SetLevel", "arg": "high" } ] } }""", 4, "Root (Door)", "the argument does not fit 'SetLevel'" },
        { """{ "type": "Door", "fields": { "m_Counter": { "ref": "root" } } }""", 4, "Root (Door)", "which has no component of that type, expected a DoorCounter" },
        { """{ "type": "DoorCounter" }""", 4, "Root", "unknown component type 'DoorCounter'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachProblemNamesTheLineTheObjectAndWhatWasExpectedAndTheRestStillLoads(string component, int line, string objectPath, string expected)
    {
        // With two dollar signs, single braces are plain JSON and double ones insert the
        // component, which lands on the fourth line of the text.
        var result = Load($$"""
            {
              "format": 1,
              "objects": [ { "id": "root", "name": "Root", "components": [ { "id": "self", "type": "Door" },
                {{component}}
              ] },
              { "name": "Second" } ]
            }
            """);

        var problem = Assert.Single(result.Problems);
        Assert.Equal(line, problem.Line);
        Assert.Equal(objectPath, problem.ObjectPath);
        Assert.Contains(expected, problem.Message);
        // The fault costs neither the object that holds it nor the one after it.
        Assert.Equal(["Root", "Second"], result.Roots.Select(r => r.Name));
        // The problem is also logged, once, in the same words that the result carries.
        Assert.Equal(problem.ToString(), Assert.Single(host.LogCapture.Messages(Platform.Services.LogLevel.Error)));
        Assert.StartsWith("test.scene.json:4:", problem.ToString());
    }

    [Theory]
    [InlineData("""{ "objects": [] }""", 1, "expected \"format\": 1")]
    [InlineData("""{ "format": 2, "objects": [] }""", 1, "format 2 is newer than this program reads (scene, template and data-asset files up to format 1); update the program to open this file")]
    [InlineData("{ \"format\": 1,\n \"objects\": [ { \"name\": 3 } ] }", 2, "expected a text for \"name\", found 3")]
    [InlineData("{ \"format\": 1,\n \"object\": [] }", 2, "unknown member \"object\"")]
    [InlineData("{ \"format\": 1,\n \"objects\": [ { \"name\": \"A\" },\n { \"id\": \"x\" }, { \"id\": \"x\" } ] }", 3, "the id 'x' is used twice")]
    [InlineData("{ \"format\": 1,\n\n \"objects\": [ } ", 3, "")]
    public void DocumentFaultsAreReportedAtTheirLine(string text, int line, string expected)
    {
        var problems = SceneLoader.Check(text, "test.scene.json", new SceneFileOptions(types));

        // Other problems may be listed beside the expected one, since a single fault can lead to
        // more.
        Assert.Contains(problems, p => p.Line == line && p.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void DataAssetFilesAreSharedOncePerRunAndMayNotLeaveTheContentFolder()
    {
        File.WriteAllText(Path.Combine(content, "hall.asset.json"), """{ "format": 1, "type": "DoorCounter", "fields": { "m_Label": "shared" } }""");
        // The library remembers the assets it has read, so both loads must use the same options
        // for the sharing to show.
        var options = new SceneFileOptions(types, new DataAssetLibrary(content, types));
        const string scene = """
            { "format": 1, "objects": [ { "components": [ { "type": "Door", "fields": { "m_Counter": { "file": "hall.asset.json" } } } ] } ] }
            """;

        var first = SceneLoader.LoadText(host.World, scene, "a.scene.json", options);
        var second = SceneLoader.LoadText(host.World, scene, "b.scene.json", options);
        var escape = SceneLoader.LoadText(host.World, scene.Replace("hall.asset.json", "../outside.asset.json"), "c.scene.json", options);

        var counter = first.Roots[0].GetComponent<Door>()!.m_Counter!;
        Assert.Same(counter, second.Roots[0].GetComponent<Door>()!.m_Counter);
        // One enable after two loads shows that the second scene got the existing asset and did
        // not wake it again.
        Assert.Equal(("shared", 1), (counter.m_Label, counter.Enables));
        // The file outside does not exist either, but the path is refused for where it points
        // before that matters.
        Assert.Contains("points outside the content folder", Assert.Single(escape.Problems).Message);
    }

    [Fact]
    public void LoadingWakesObjectsAfterEveryFieldIsSet()
    {
        // A is active and refers to a component of B, which is declared after it and is inactive.
        // The reference must be filled all the same.
        var result = Load("""
            { "format": 1, "objects": [ { "name": "A", "components": [ { "type": "Door", "fields": { "m_Partner": { "ref": "b" } } } ] },
                                        { "name": "B", "active": false, "components": [ { "id": "b", "type": "Door" } ] } ] }
            """);

        Assert.Empty(result.Problems);
        Assert.NotNull(result.Roots[0].GetComponent<Door>()!.m_Partner);
        Assert.True(result.Roots[0].ActiveInHierarchy);
        Assert.False(result.Roots[1].ActiveInHierarchy);
    }

    [Fact]
    public void ATemplateFileHoldsOneDetachedTreeWhoseCopiesWake()
    {
        var read = SceneLoader.ReadTemplate("""
            { "format": 1, "objects": [ { "id": "m", "name": "Machine", "components": [ { "type": "Door", "fields": { "m_Panel": { "ref": "m" } } } ] } ] }
            """, "machine.template.json", new SceneFileOptions(types));

        Assert.Empty(read.Problems);
        var copy = host.World.Instantiate(read.Template!);
        // In the template the field points at the template's own root. In a copy it must point at
        // the copy, or changing one machine would touch the template.
        Assert.Same(copy, copy.GetComponent<Door>()!.m_Panel);
        // Making a copy leaves the template outside any world.
        Assert.Null(read.Template!.Root.World);

        // Two top-level objects leave no single root to copy, so the file is refused even though
        // both are empty.
        var two = SceneLoader.ReadTemplate("""{ "format": 1, "objects": [ {}, {} ] }""", "two.template.json", new SceneFileOptions(types));
        Assert.Contains("exactly one top-level object", Assert.Single(two.Problems).Message);
    }

    [Fact]
    public void TheContentCheckListsProblemsOfEveryFile()
    {
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "good.scene.json"), """{ "format": 1, "objects": [] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "bad.scene.json"), "{ \"format\": 1,\n \"objects\": [ { \"components\": [ { \"type\": \"Nope\" } ] } ] }");
        File.WriteAllText(Path.Combine(content, "broken.asset.json"), "{ \"format\": 1, \"type\": \"DoorCounter\", \"fields\": { \"m_Label\": 5 } }");
        // The name ends in neither .scene.json nor .asset.json, so this text must raise no problem
        // although it is not JSON.
        File.WriteAllText(Path.Combine(content, "notes.json"), "not json, not checked");

        var problems = new ContentValidator([new SceneFileCheck(types)]).Validate(content);

        Assert.Equal(2, problems.Count);
        // Paths are given relative to the content folder with forward slashes, and the file at the
        // top comes before those in subfolders.
        Assert.StartsWith("broken.asset.json:1:", problems[0]);
        Assert.StartsWith("scenes/bad.scene.json:2:", problems[1]);
    }

    [Fact]
    public void TemplateFilesNamedByFieldsAreReadOnceAndShared()
    {
        Directory.CreateDirectory(Path.Combine(content, "ui"));
        File.WriteAllText(Path.Combine(content, "ui", "button.template.json"), """{ "format": 1, "objects": [ { "name": "Button", "components": [ { "type": "Door" } ] } ] }""");
        var resolver = new TemplateFileResolver(content, types, null);
        var options = new SceneFileOptions(types);
        // File references in Template fields are answered by this resolver. It is shared by the
        // whole load, which lets two spawners receive the same template.
        options.FileResolvers.Add(resolver);
        const string scene = """
            { "format": 1, "objects": [
                { "components": [ { "type": "Spawner", "fields": { "m_Template": { "file": "ui/button.template.json" } } } ] },
                { "components": [ { "type": "Spawner", "fields": { "m_Template": { "file": "ui/button.template.json" } } } ] },
                { "components": [ { "type": "Spawner", "fields": { "m_Template": { "file": "ui/missing.template.json" } } } ] } ] }
            """;

        var result = SceneLoader.LoadText(host.World, scene, "spawn.scene.json", options);

        var first = result.Roots[0].GetComponent<Spawner>()!.m_Template!;
        Assert.Same(first, result.Roots[1].GetComponent<Spawner>()!.m_Template);
        Assert.Equal("Button", first.Root.Name);
        // Loading a scene that names a template does not put the template itself into the world.
        Assert.Null(first.Root.World);
        var problem = Assert.Single(result.Problems);
        Assert.Equal(4, problem.Line);
        Assert.Contains("does not exist", problem.Message);
    }

    [Fact]
    public void TextFieldsCanTakeTheTextOfAContentFile()
    {
        Directory.CreateDirectory(Path.Combine(content, "texts"));
        // Letters outside ASCII show that the file is decoded as UTF-8.
        File.WriteAllText(Path.Combine(content, "texts", "label.txt"), "Olá, ยินดีต้อนรับ");
        // The content folder alone is enough for text fields, with neither an asset library nor a
        // resolver.
        var options = new SceneFileOptions(types, contentFolder: content);
        const string scene = """
            { "format": 1, "objects": [
                { "components": [ { "type": "Spawner" }, { "type": "Door", "fields": { "m_Name": { "file": "texts/label.txt" } } } ] },
                { "components": [ { "type": "Door", "fields": { "m_Name": { "file": "texts/none.txt" } } } ] },
                { "components": [ { "type": "Door", "fields": { "m_Name": { "file": "../secret.txt" } } } ] } ] }
            """;

        var result = SceneLoader.LoadText(host.World, scene, "texts.scene.json", options);

        Assert.Equal("Olá, ยินดีต้อนรับ", result.Roots[0].GetComponent<Door>()!.m_Name);
        // A file that is missing and one that lies outside the folder are separate problems, each
        // at the line of its field.
        Assert.Equal([3, 4], result.Problems.Select(p => p.Line));
        Assert.Contains("does not exist", result.Problems[0].Message);
        Assert.Contains("outside the content folder", result.Problems[1].Message);
    }

    [Fact]
    public void ARequiredPartnerIsAddedOnceWhetherOrNotTheFileListsIt()
    {
        // The Knocker is listed before the Door it needs. A loader that added the partner at once
        // and then read the list would end with two doors.
        var result = Load("""
            { "format": 1, "objects": [
                { "name": "Listed", "components": [ { "type": "Knocker" }, { "type": "Door", "fields": { "m_Name": "front" } } ] },
                { "name": "Unlisted", "components": [ { "type": "Knocker" } ] } ] }
            """);
        // Copying adds components as well, so it too must not add a second door.
        var copy = host.World.Instantiate(result.Roots[0]);

        Assert.Empty(result.Problems);
        // The one door carries the name from the file, so it is the listed one and not a bare
        // partner.
        Assert.Equal("front", Assert.Single(result.Roots[0].GetComponents<Door>()).m_Name);
        Assert.Single(result.Roots[1].GetComponents<Door>());
        Assert.Single(copy.GetComponents<Door>());
    }

    [Fact]
    public void AddingAComponentInCodeAddsItsMissingPartnerFirst()
    {
        var bare = host.World.CreateObject("Bare");
        bare.AddComponent<Knocker>();
        var withDoor = host.World.CreateObject("With door");
        withDoor.AddComponent<Door>();
        withDoor.AddComponent(typeof(Knocker));

        // The door comes before the knocker, so the partner is already there when the knocker is
        // added. Transform is left out because the object brings its own.
        Assert.Equal([typeof(Door), typeof(Knocker)], bare.Components.Select(c => c.GetType()).Where(t => t != typeof(Transform)));
        Assert.Single(withDoor.GetComponents<Door>());
    }

    [Fact]
    public void NullForAFieldThatCannotBeEmptyIsAProblemAtItsLineAndTheFieldKeepsItsValue()
    {
        var result = Load("""
            { "format": 1, "objects": [
                { "components": [ { "type": "Door", "fields": {
                    "m_Name": null,
                    "m_Panel": null } } ] } ] }
            """);

        var problem = Assert.Single(result.Problems);
        Assert.Equal(("test.scene.json", 3), (problem.Source, problem.Line));
        Assert.Contains("expected a value (this field cannot be null) for field 'm_Name'", problem.Message);
        // The empty string is the field's initial value, kept because the null was refused.
        Assert.Equal("", result.Roots[0].GetComponent<Door>()!.m_Name);
    }

    [Fact]
    public void OnlyRegisteredTypesCanBeNamed()
    {
        Assert.True(types.TryGet("Door", out _));
        Assert.True(types.TryGet("Camera", out _));
        // A scene file chooses types by name, so a name outside the registry must find nothing,
        // even when a type called that exists in the program.
        Assert.False(types.TryGet("SceneObject", out _));
        Assert.False(types.TryGet("Process", out _));
        Assert.DoesNotContain("Component", types.Names);
    }

    /// <summary>
    /// The name given here is the source that problems carry and start with. These options have no
    /// content folder, library or resolver, so tests that refer to files build their own.
    /// </summary>
    private SceneLoadResult Load(string text) => SceneLoader.LoadText(host.World, text, "test.scene.json", new SceneFileOptions(types));
}
