using System.Numerics;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>The prints of a frame's 3D part: everything the scene's pixels depend on, and what the shadow map depends on.</summary>
internal static class DrawListPrint
{
    /// <summary>
    /// The camera, the light, the stage's lighting settings, the target's size and every item drawn; the frame's
    /// time only when <paramref name="animated"/> says a shader reads it.
    /// </summary>
    public static ulong Scene(RenderFrame frame, int width, int height, bool animated)
    {
        var print = FramePrint.Start();
        print.Add(width);
        print.Add(height);
        if (frame.Camera is { } camera)
        {
            print.Add(camera.ViewMatrix);
            print.Add(camera.FieldOfView);
            print.Add(camera.NearClip);
            print.Add(camera.FarClip);
            print.Add(camera.Background);
        }

        AddLight(ref print, frame);
        var settings = frame.Settings;
        print.Add(settings.AmbientSky);
        print.Add(settings.AmbientGround);
        print.Add(settings.StageCenter);
        print.Add(settings.StageRadius);
        print.Add(settings.EnvironmentIntensity);
        print.Add(settings.Exposure);
        AddItems(ref print, frame.Opaque);
        AddItems(ref print, frame.Transparent);
        if (animated)
        {
            print.Add(frame.Time);
        }

        return print.Value;
    }

    /// <summary>The light's direction, the stage's shadow region and the meshes and places of the opaque items that cast shadows: what the shadow map is drawn from.</summary>
    public static ulong Casters(RenderFrame frame, Vector3 lightDirection)
    {
        var print = FramePrint.Start();
        print.Add(lightDirection);
        print.Add(frame.Settings.StageCenter);
        print.Add(frame.Settings.StageRadius);
        foreach (var item in frame.Opaque)
        {
            if (item.Renderer.CastShadows)
            {
                print.AddIdentity(item.Mesh);
                print.Add(item.SubMesh);
                print.Add(item.World);
            }
        }

        return print.Value;
    }

    private static void AddLight(ref FramePrint print, RenderFrame frame)
    {
        if (frame.KeyLight is not { } light)
        {
            print.Add(0);
            return;
        }

        print.Add(light.Transform.Forward);
        print.Add(light.Color);
        print.Add(light.Intensity);
        print.Add(light.ShadowStrength);
    }

    private static void AddItems(ref FramePrint print, List<DrawItem> items)
    {
        print.Add(items.Count);
        foreach (var item in items)
        {
            print.AddIdentity(item.Mesh);
            print.Add(item.SubMesh);
            print.Add(item.World);
            print.AddIdentity(item.Material);
            print.Add(item.Material.Version);
            print.Add(item.Renderer.CastShadows);
        }
    }
}
