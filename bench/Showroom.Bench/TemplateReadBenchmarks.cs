using BenchmarkDotNet.Attributes;
using Showroom.Platform.Core;
using Showroom.Platform.Data;
using Showroom.Platform.SceneFiles;

namespace Showroom.Bench;

/// <summary>
/// Reading the largest product's template: the JSON parse alone, and the whole read into a detached tree. The
/// models it mounts come from memory, so only the template's own cost is measured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TemplateReadBenchmarks
{
    private const string Source = "templates/product-template.json";

    private string text = "";
    private SceneFileOptions options = null!;

    [GlobalSetup]
    public void Setup()
    {
        text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "product-template.json"));
        SceneTypeRegistry.Default.Register(typeof(Showroom.Interaction.ProductInteractionController).Assembly);
        options = new SceneFileOptions(SceneTypeRegistry.Default);
        options.FileResolvers.Add(new InMemoryModels());
        var read = SceneLoader.ReadTemplate(text, Source, options);
        if (read.Template is null || read.Problems.Count > 0)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, read.Problems));
        }
    }

    [Benchmark]
    public JsonParseResult Parse() => JsonText.Parse(text, Source);

    [Benchmark]
    public TemplateReadResult ReadTemplate() => SceneLoader.ReadTemplate(text, Source, options);

    /// <summary>Answers every model path with the same one-object template.</summary>
    private sealed class InMemoryModels : IFileAssetResolver
    {
        private readonly Template model = new(new SceneObject("Model"));

        public bool CanResolve(Type type) => type == typeof(Template);

        public object? Resolve(string path, Type type, out string problem)
        {
            problem = "";
            return model;
        }
    }
}
