using Raylib_cs;
using Showroom.Platform.Core;
using Showroom.Platform.Raylib.Rendering;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using UiImage = Showroom.Platform.UI.Image;

namespace Showroom.Platform.Raylib.Interface;

/// <summary>
/// Draws a world's interface over the 3D scene, in screen pixels: images as their colour, their picture or the
/// picture nine-sliced, labels from cached text textures, each tinted by its draw item's colour (which carries
/// the control's look and the fade groups' alpha), and each inside its clip rectangle. Interface colours are
/// shown as given, like the pixels of pictures. A frame in steady state allocates nothing.
/// </summary>
public sealed class InterfaceRenderer : IDisposable
{
    private readonly World world;
    private readonly LabelTextures labels;
    private readonly PictureTextures pictures;
    private readonly VideoTextures videos = new();
    private readonly List<UiDrawItem> items = [];
    private readonly List<Canvas> canvases = [];
    private Rect clip;

    public InterfaceRenderer(World world, ITextRasterizer text, string contentFolder)
    {
        this.world = world;
        labels = new LabelTextures(text);
        pictures = new PictureTextures(contentFolder, world.Log);
    }

    /// <summary>How many label textures are held now.</summary>
    public int LabelTextureCount => labels.Count;

    /// <summary>Video pictures sent to the card so far.</summary>
    public long VideoUploads => videos.Uploads;

    /// <summary>Builds the frame's interface draw list and returns its print: equal prints draw the same pixels.</summary>
    public ulong Prepare()
    {
        pictures.ReleaseDead();
        videos.ReleaseDead();
        UiDrawList.Build(world, items, canvases);
        var print = FramePrint.Start();
        print.Add(items.Count);
        foreach (var item in items)
        {
            print.AddIdentity(item.Graphic);
            print.Add(item.ScreenRect.X);
            print.Add(item.ScreenRect.Y);
            print.Add(item.ScreenRect.Width);
            print.Add(item.ScreenRect.Height);
            print.Add(item.Color);
            print.Add(item.Clip.X);
            print.Add(item.Clip.Y);
            print.Add(item.Clip.Width);
            print.Add(item.Clip.Height);
            print.Add(item.Scale);
            print.Add(item.Alpha);
            switch (item.Graphic)
            {
                case UiImage image:
                    print.AddIdentity(image.ShownPicture);
                    print.Add(image.Sliced);
                    break;
                case VideoImage video:
                    print.AddIdentity(video.Picture);
                    print.Add(video.Picture?.Version ?? 0);
                    break;
                case Label label:
                    print.Add(label.Text?.GetHashCode(StringComparison.Ordinal) ?? 0);
                    print.Add(label.Style.GetHashCode());
                    print.Add((int)label.VerticalAlignment);
                    print.Add(label.Wrap);
                    break;
            }
        }

        return print.Value;
    }

    /// <summary>Draws the draw list of the last <see cref="Prepare"/>.</summary>
    public void Draw()
    {
        labels.NextFrame();
        if (items.Count == 0)
        {
            return;
        }

        var width = Math.Max(Rl.GetRenderWidth(), 1);
        var height = Math.Max(Rl.GetRenderHeight(), 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        clip = Rect.Everything;
        foreach (var item in items)
        {
            if (item.Color.A <= 0f)
            {
                continue;
            }

            ClipTo(item.Clip, height);
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item);
                    break;
                case Label label:
                    DrawLabel(label, item);
                    break;
                case VideoImage video:
                    DrawVideo(video, item);
                    break;
            }
        }

        ClipTo(Rect.Everything, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        labels.Dispose();
        pictures.Dispose();
        videos.Dispose();
    }

    private static RlColor ToRaylib(Core.Color color) => new(
        (byte)(Math.Clamp(color.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.A, 0f, 1f) * 255f + 0.5f));

    private static Rectangle ToRaylib(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>Scissoring works in whole framebuffer pixels from the bottom; what was batched under the old clip is drawn first.</summary>
    private void ClipTo(Rect next, int height)
    {
        if (next == clip)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        clip = next;
        if (next == Rect.Everything)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        var left = (int)MathF.Floor(Math.Max(next.X, 0f));
        var top = (int)MathF.Floor(Math.Max(next.Y, 0f));
        var right = (int)MathF.Ceiling(Math.Min(next.Right, 1e6f));
        var bottom = (int)MathF.Ceiling(Math.Min(next.Bottom, 1e6f));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(left, height - bottom, Math.Max(right - left, 0), Math.Max(bottom - top, 0));
    }

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var area = ToRaylib(item.ScreenRect);
        var tint = ToRaylib(item.Color);
        var texture = image.ShownPicture is { } picture ? pictures.Get(picture) : default;
        if (texture.Id == 0)
        {
            Rl.DrawRectangleRec(area, tint);
        }
        else if (image.Sliced)
        {
            NineSlice.Draw(texture, image.ShownPicture!, area, item.Scale, tint);
        }
        else
        {
            Rl.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), area, default, 0f, tint);
        }
    }

    /// <summary>The colour fills the element; the picture, at its own shape, goes over it untinted but faded with it.</summary>
    private void DrawVideo(VideoImage video, in UiDrawItem item)
    {
        Rl.DrawRectangleRec(ToRaylib(item.ScreenRect), ToRaylib(item.Color));
        if (video.Picture is not { } picture)
        {
            return;
        }

        var texture = videos.Get(picture);
        var shown = VideoImage.Fit(item.ScreenRect, picture.Width, picture.Height);
        var tint = ToRaylib(Core.Color.White.WithAlpha(item.Alpha));
        Rl.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height), ToRaylib(shown), default, 0f, tint);
    }

    /// <summary>The text's pixels land on whole screen pixels, so the texture is copied one to one.</summary>
    private void DrawLabel(Label label, in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(label.Text))
        {
            return;
        }

        var scale = item.Scale;
        var rect = item.ScreenRect;
        var texture = labels.Get(label.Text, label.Style, label.Wrap ? rect.Width / scale : 0f, scale);
        if (texture.Id == 0)
        {
            return;
        }

        var x = label.Alignment switch
        {
            TextAlignment.Center => rect.X + ((rect.Width - texture.Width) / 2f),
            TextAlignment.Right => rect.Right - texture.Width,
            _ => rect.X,
        };
        var y = label.VerticalAlignment switch
        {
            TextVerticalAlignment.Middle => rect.Y + ((rect.Height - texture.Height) / 2f),
            TextVerticalAlignment.Bottom => rect.Bottom - texture.Height,
            _ => rect.Y,
        };
        var target = new Rectangle(MathF.Round(x), MathF.Round(y), texture.Width, texture.Height);
        Rl.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), target, default, 0f, ToRaylib(item.Color));
    }
}
