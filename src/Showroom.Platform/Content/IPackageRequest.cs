namespace Showroom.Platform.Content;

/// <summary>A package being opened; once done it carries the package, or none and the reason when it could not be opened.</summary>
public interface IPackageRequest : IDeliveryRequest
{
    ContentPackage? Package { get; }
}
