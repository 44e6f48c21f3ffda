using Showroom.Platform.SceneFiles;

namespace Showroom.Scene;

/// <summary>The scene-file types of the engine and the showroom.</summary>
public static class ShowroomTypes
{
    public static SceneTypeRegistry Registry
    {
        get
        {
            var registry = SceneTypeRegistry.Default;
            registry.Register(typeof(ShowroomTypes).Assembly);
            return registry;
        }
    }
}
