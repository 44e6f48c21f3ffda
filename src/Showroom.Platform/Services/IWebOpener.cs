namespace Showroom.Platform.Services;

/// <summary>
/// Hands an address to the desktop's own program for it (the browser, the mail program). Only addresses that
/// <see cref="WebAddressRule"/> accepts ever reach an opener; <see cref="WebLinks"/> sees to that.
/// </summary>
public interface IWebOpener
{
    void Open(string address);
}
