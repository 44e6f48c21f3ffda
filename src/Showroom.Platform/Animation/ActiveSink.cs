using Showroom.Platform.Core;

namespace Showroom.Platform.Animation;

/// <summary>Shows the object while its channel is above one half and hides it otherwise.</summary>
internal sealed class ActiveSink(SceneObject target, int channel) : IChannelSink
{
    public void Apply(float[] values)
    {
        if (target.IsAlive)
        {
            target.SetActive(values[channel] > 0.5f);
        }
    }
}
