/*
 * Writes its channel's sample to a named float property unless the target is a dead engine object.
 */
namespace Showroom.Platform.Animation;

internal sealed class NamedFloatSink(IAnimatableProperties target, string name, int channel) : IChannelSink
{
    public void Apply(float[] values)
    {
        if (target is not Core.EngineObject { IsAlive: false })
        {
            target.TrySetFloat(name, values[channel]);
        }
    }
}
