using System.Text.Json;
using System.Text.Json.Serialization;
using Showroom.Platform.Content.Delivery;

namespace Showroom.Platform.Content;

/// <summary>
/// Reading and writing code for store indexes, and writing code for manifests, made when the engine is compiled, so
/// that the serializer does not inspect these types at run time. Manifests are read by
/// <see cref="PackageManifestReader"/>, without the serializer.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true,
    NewLine = "\n",
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(PackageManifest))]
[JsonSerializable(typeof(PackIndex))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
