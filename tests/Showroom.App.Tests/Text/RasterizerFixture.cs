using Showroom.Platform.Raylib.Text;

namespace Showroom.App.Tests.Text;

/// <summary>One rasteriser over the shipped fonts, shared by a test class.</summary>
public sealed class RasterizerFixture : IDisposable
{
    public SkiaTextRasterizer Rasterizer { get; } = new(FontsFolder.Locate());

    public void Dispose() => Rasterizer.Dispose();
}
