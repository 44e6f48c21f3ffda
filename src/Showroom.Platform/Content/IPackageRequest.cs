using Showroom.Platform.Routines;

namespace Showroom.Platform.Content;

/// <summary>A package being opened; once done it carries the package, or none when it could not be opened.</summary>
public interface IPackageRequest : IRequest
{
    ContentPackage? Package { get; }
}
