using Showroom.Platform.Services;

namespace Showroom.Tests.Media;

/// <summary>Stands for the desktop's browser and mail program: keeps every address it is handed.</summary>
public sealed class RecordingWebOpener : IWebOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string address) => Opened.Add(address);
}
