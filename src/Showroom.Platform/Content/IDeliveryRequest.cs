using Showroom.Platform.Routines;

namespace Showroom.Platform.Content;

/// <summary>A download or an opening to wait on; once done it says what went wrong, if anything.</summary>
public interface IDeliveryRequest : IRequest
{
    /// <summary>Which pack or file and what failed; null while running and on success.</summary>
    string? Error { get; }
}
