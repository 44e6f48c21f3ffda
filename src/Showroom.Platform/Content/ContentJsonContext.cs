using System.Text.Json;
using System.Text.Json.Serialization;
using Showroom.Platform.Content.Delivery;

namespace Showroom.Platform.Content;

/// <summary>
/// Reading and writing code for manifests and store indexes made when the engine is compiled, so that the first
/// package a process opens does not wait for the serializer to inspect these types.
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
