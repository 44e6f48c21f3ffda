/*
 * Works from the outside in: the store folder, its index, then each pack the index lists. A fault
 * that makes the next step pointless ends the check at that level, but one bad pack does not keep
 * the others from being checked. A pack that matches the index is opened through the content
 * importers with a log that captures messages, and the errors logged while its templates load
 * become problems in the result. An empty result means that no problem was found.
 */
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Platform.Content;

/// <summary>
/// Checks the built-in pack store (<c>store/</c>): its index, each pack's size and SHA-256 against it, and each
/// package inside: its manifest and entry hashes, and every template, read with the problems the loader reports.
/// </summary>
public sealed class PackageCheck(SceneTypeRegistry types) : IContentCheck
{
    public const string StoreFolder = "store";

    public IEnumerable<string> Check(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, StoreFolder);
        // A content folder without a store is accepted; a store without an index is not.
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var problems = new List<string>();
        var indexPath = Path.Combine(folder, PackIndex.FileName);
        if (!Path.Exists(indexPath))
        {
            return [$"{StoreFolder}/{PackIndex.FileName}: the store has no index"];
        }

        var shownIndex = $"{StoreFolder}/{PackIndex.FileName}";
        if (!BoundedFile.TryReadText(indexPath, ContentLimits.Index, shownIndex, followLinks: true, out var json, out var unreadable))
        {
            return [unreadable];
        }

        var index = PackIndex.Parse(json, shownIndex, out var indexProblem);
        if (index is null)
        {
            return [indexProblem];
        }

        foreach (var pack in index.Packs)
        {
            problems.AddRange(CheckPack(folder, pack));
        }

        return problems;
    }

    private IEnumerable<string> CheckPack(string folder, PackIndexEntry pack)
    {
        var where = $"{StoreFolder}/{pack.File}";
        var path = Path.Combine(folder, pack.File);
        if (!File.Exists(path))
        {
            return [$"{where}: listed in {PackIndex.FileName} but missing"];
        }

        var bytes = File.ReadAllBytes(path);
        // The size is compared first, so a pack of the wrong length is not hashed. The hash
        // comparison is case-sensitive and expects lowercase hex in the index.
        if (bytes.LongLength != pack.Size || Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)) != pack.Sha256)
        {
            return [$"{where}: does not match its size and SHA-256 in {PackIndex.FileName}; pack the store again"];
        }

        // Each pack gets its own sink, so the captured errors belong to this pack alone.
        var capture = new CapturingLogSink();
        var log = new Log(capture);
        var files = new AssetFileCache(Path.Combine(Path.GetTempPath(), "showroom-check-cache"));
        var request = ContentPackage.Open(path, ContentImporters.Create(new SceneFileOptions(types), files, log), log);
        // Opening completes asynchronously; the wait blocks this thread until the request holds
        // either a package or an error.
        request.Completion.Wait();
        if (request.Package is not { } package)
        {
            return [$"{where}: {request.Error}"];
        }

        var problems = new List<string>();
        if (package.Name != pack.Name)
        {
            problems.Add($"{where}: the package is named '{package.Name}'; the pack is '{pack.Name}'");
        }

        if (package.Load<Template>(pack.Name) is null)
        {
            problems.Add($"{where}: has no template named '{pack.Name}'");
        }

        package.LoadAll<Template>();
        // Read only after LoadAll, whose result is dropped because it is run for the errors it
        // logs; the messages cover opening and both loads.
        problems.AddRange(capture.Messages(LogLevel.Error));
        package.Release();
        return problems;
    }
}
