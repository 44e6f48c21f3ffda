using Showroom.Platform.Core;

namespace Showroom.Platform.Content.Importers;

/// <summary>A package entry read as UTF-8 text (a localisation table, a chat script, notes).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Text { get; }
}
