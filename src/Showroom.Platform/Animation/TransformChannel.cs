/*
 * Tells TransformSink which local vector to read and write.
 */
namespace Showroom.Platform.Animation;

internal enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}
