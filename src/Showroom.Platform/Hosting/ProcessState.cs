using System.Reflection;
using Showroom.Platform.Cameras;
using Showroom.Platform.Services;

namespace Showroom.Platform.Hosting;

/// <summary>
/// What is kept per process rather than per world: the cameras' class-wide input provider, the web links, and whatever an
/// assembly marked with <see cref="ProcessStateAttribute"/> keeps in static fields (the showroom's market, active
/// camera, opened packages). A program has one run of it; <see cref="Reset"/> starts a fresh run, which is how
/// every test begins and ends.
/// </summary>
public static class ProcessState
{
    private static readonly Lock Gate = new();

    /// <summary>Forgets all process-wide state of the engine and of every loaded assembly that declares some.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            CameraInput.Provider = CameraInput.NoInput;
            WebLinks.Use(null);

            // An assembly not loaded yet has had no chance to keep anything.
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                foreach (var declared in assembly.GetCustomAttributes<ProcessStateAttribute>())
                {
                    ((IProcessStateReset)Activator.CreateInstance(declared.Resetter)!).Reset();
                }
            }
        }
    }
}
