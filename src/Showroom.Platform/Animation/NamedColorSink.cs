using Showroom.Platform.Core;

namespace Showroom.Platform.Animation;

/// <summary>The four channels of a named colour, written together; channels no clip drives keep the colour's own.</summary>
internal sealed class NamedColorSink(IAnimatableProperties target, string name) : IChannelSink
{
    public readonly int[] Channels = [-1, -1, -1, -1];

    public void Apply(float[] values)
    {
        if (target is EngineObject { IsAlive: false })
        {
            return;
        }

        target.TryGetColor(name, out var current);
        target.TrySetColor(name, new Color(
            Channels[0] >= 0 ? values[Channels[0]] : current.R,
            Channels[1] >= 0 ? values[Channels[1]] : current.G,
            Channels[2] >= 0 ? values[Channels[2]] : current.B,
            Channels[3] >= 0 ? values[Channels[3]] : current.A));
    }
}
