namespace Showroom.Platform.Services;

/// <summary>What an address that may be opened leads to: a web page or a new e-mail.</summary>
public enum WebAddressKind
{
    Page,
    Mail,
}
