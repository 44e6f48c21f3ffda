using Showroom.ContentBuilder.Machines;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;

namespace Showroom.ContentBuilder;

/// <summary>
/// The <c>pack</c> stage: every product folder with a <c>package.json</c> becomes a package of the folder store,
/// with the machine's model and template made from its <c>machine.json</c> where it has one.
/// Needs no display and no ffmpeg; the same sources always give the same store, byte for byte.
/// </summary>
public static class PackStage
{
    public static int Run(string productsFolder, string storeFolder, TextWriter output, TextWriter errors)
    {
        var packages = new List<ContentPackageWriter>();
        var failed = false;
        var folders = Directory.Exists(productsFolder) ? Directory.GetDirectories(productsFolder).Order(StringComparer.Ordinal) : Enumerable.Empty<string>();
        foreach (var folder in folders.Where(f => File.Exists(Path.Combine(f, PackageSource.FileName))))
        {
            try
            {
                var package = PackageSource.Read(folder);
                if (File.Exists(Path.Combine(folder, MachineDefinition.FileName)))
                {
                    MachinePackage.AddTo(package, folder);
                }

                packages.Add(package);
            }
            catch (InvalidDataException exception)
            {
                errors.WriteLine(exception.Message);
                failed = true;
            }
        }

        if (failed)
        {
            return 1;
        }

        var index = PackStoreWriter.Write(storeFolder, packages);
        foreach (var pack in index.Packs)
        {
            output.WriteLine($"{pack.File}: {pack.Size} bytes, SHA-256 {pack.Sha256}");
        }

        return 0;
    }
}
