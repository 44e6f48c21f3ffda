namespace Showroom.Platform.Animation;

/// <summary>Writes the sampled values of its channels to the property they drive.</summary>
internal interface IChannelSink
{
    void Apply(float[] values);
}
