using Showroom.Platform.Data;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Reads <c>{"file": "path"}</c> as the shared data asset of that file, for files other than scenes (state
/// graphs): every file naming the same path gets the instance the scene's references get.
/// </summary>
public sealed class DataAssetFileConverter(DataAssetLibrary assets) : IJsonValueConverter
{
    public bool CanConvert(Type type) => typeof(DataAsset).IsAssignableFrom(type);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind == JsonKind.Null)
        {
            return null;
        }

        if (item.Kind != JsonKind.Object || item.Member("file") is not { Kind: JsonKind.String } file || item.Members.Count != 1)
        {
            context.Report(item, $"expected {{\"file\": \"path\"}} naming a {type.Name} data asset file in {assets.ContentFolder}");
            return JsonReadContext.NoValue;
        }

        var asset = assets.Load(file.Text, out var problems);
        foreach (var problem in problems)
        {
            context.Report(file, $"the data asset '{file.Text}' has a problem: {problem}");
        }

        if (asset is null)
        {
            if (problems.Count == 0)
            {
                context.Report(file, $"the data asset '{file.Text}' could not be loaded");
            }

            return JsonReadContext.NoValue;
        }

        if (!type.IsInstanceOfType(asset))
        {
            context.Report(file, $"'{file.Text}' holds a {asset.GetType().Name}, expected {type.Name}");
            return JsonReadContext.NoValue;
        }

        return asset;
    }
}
