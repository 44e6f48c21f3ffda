/*
 * Decodes an entry's bytes into a TextAsset after a size check, and refuses malformed input with
 * an InvalidDataException.
 */
using System.Text;
using Showroom.Platform.Core;

namespace Showroom.Platform.Content.Importers;

/// <summary>Reads "text" entries as UTF-8.</summary>
public sealed class TextAssetImporter : IAssetImporter
{
    /// <summary>
    /// Throws on malformed bytes, where Encoding.UTF8 would silently substitute U+FFFD and let
    /// damaged text load.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string AssetType => "text";

    public Type AssetClass => typeof(TextAsset);

    public EngineObject Import(AssetSource source)
    {
        ContentLimits.Text.Check("the text", source.Bytes.Length);
        try
        {
            return new TextAsset(source.Entry.Name, StrictUtf8.GetString(source.Bytes.Span));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("the text is not valid UTF-8");
        }
    }
}
