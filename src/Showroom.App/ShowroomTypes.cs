using System.Reflection;
using Showroom.Platform.SceneFiles;

namespace Showroom.App;

/// <summary>The scene-file types of the engine, the system and the app; the system's assembly is loaded here in case nothing else has yet.</summary>
public static class ShowroomTypes
{
    public static SceneTypeRegistry Registry
    {
        get
        {
            var registry = SceneTypeRegistry.Default;
            registry.Register(Assembly.Load("Showroom"));
            registry.Register(typeof(ShowroomTypes).Assembly);
            return registry;
        }
    }
}
