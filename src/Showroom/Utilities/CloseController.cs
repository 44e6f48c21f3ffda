/*
 * Logs the request, then asks the world's Application service to quit, if there is one.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;

namespace Showroom.Utilities;

/// <summary>Quits the app on request.</summary>
public sealed class CloseController : Behaviour
{
    public void Close()
    {
        Log.Info("Quit asked for.");
        World!.Services.Get<Application>()?.Quit();
    }
}
