using System.Numerics;
using Showroom.ContentBuilder.Machines;
using Showroom.ContentBuilder.Render;

namespace Showroom.ContentBuilder.Films;

/// <summary>
/// Films a machine once for all its languages, as its cut says: a full turn on the stage from the stage's framing,
/// then the cut's points, each reached by an eased camera move and held while the camera eases closer. The
/// footage is kept near-lossless in a working file, over which each language's cards are laid.
/// </summary>
public static class FilmFootage
{
    private const float PointFieldOfView = 40f;

    public static void Record(Studio studio, string folder, FilmCut cut, string footagePath)
    {
        var (product, package) = studio.Place(folder);
        studio.Frame(product);
        var framing = (Position: studio.Camera.Transform.LocalPosition, Target: FramingTarget(studio), Fov: studio.Camera.FieldOfView);
        const float StartAngle = 150f;
        product.Transform.LocalEulerAngles = new Vector3(0, StartAngle, 0);
        studio.Draw(2, () => { });

        using var encoder = new ClipEncoder(
            footagePath, FilmPlan.Width, FilmPlan.Height, FilmPlan.FramesPerSecond,
            ["-an", "-c:v", "libx264", "-preset", "ultrafast", "-crf", "6", "-threads", "1", "-pix_fmt", "yuv444p"]);
        void Capture() => encoder.Write(ScreenFrames.Read(FilmPlan.Width, FilmPlan.Height));

        var turn = FilmPlan.Frames(cut.TurntableSeconds);
        for (var frame = 0; frame < turn; frame++)
        {
            // An eased full turn: the machine settles back where it began before the points.
            var angle = StartAngle + (360f * Ease(frame / (float)turn));
            product.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
            studio.Draw(1, Capture);
        }

        product.Transform.LocalEulerAngles = new Vector3(0, StartAngle, 0);
        var from = framing;
        foreach (var (point, seconds, _) in cut.Shots)
        {
            var position = product.Transform.TransformPoint(Vector(point.Camera));
            var target = product.Transform.TransformPoint(Vector(point.Marker));
            var frames = FilmPlan.Frames(seconds);
            var move = FilmPlan.Frames(FilmPlan.MoveSeconds);
            for (var frame = 0; frame < frames; frame++)
            {
                if (frame < move)
                {
                    var t = Ease(frame / (float)move);
                    studio.Camera.FieldOfView = float.Lerp(from.Fov, PointFieldOfView, t);
                    studio.LookFrom(Vector3.Lerp(from.Position, position, t), Vector3.Lerp(from.Target, target, t));
                }
                else
                {
                    // Held on the point, the camera drifts a little closer.
                    var t = (frame - move) / (float)(frames - move);
                    studio.LookFrom(Vector3.Lerp(position, target, 0.08f * t), target);
                }

                studio.Draw(1, Capture);
            }

            from = (Vector3.Lerp(position, target, 0.08f), target, PointFieldOfView);
        }

        encoder.Finish();
        studio.Remove(product, package);
    }

    private static Vector3 FramingTarget(Studio studio) =>
        studio.Camera.Transform.LocalPosition + (studio.Camera.Transform.Forward * 10f);

    private static Vector3 Vector(float[] xyz) => new(xyz[0], xyz[1], xyz[2]);

    private static float Ease(float t) => t * t * (3f - (2f * t));
}
