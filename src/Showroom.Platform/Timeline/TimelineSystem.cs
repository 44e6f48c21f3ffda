using Showroom.Platform.Core;

namespace Showroom.Platform.Timeline;

/// <summary>
/// The timeline phase: every playing player moves on and evaluates, in the order they started playing. The list
/// is frozen for the pass; a player started during it (by a clip) moves on from the next frame.
/// </summary>
internal sealed class TimelineSystem : IFrameSystem
{
    private readonly List<TimelinePlayer> players = [];

    public void Add(TimelinePlayer player)
    {
        if (!players.Contains(player))
        {
            players.Add(player);
        }
    }

    public void Remove(TimelinePlayer player) => players.Remove(player);

    public void Run(World world)
    {
        var deltaTime = world.Time.DeltaTime;
        foreach (var player in players.ToArray())
        {
            if (player.IsAlive && player.IsActiveAndEnabled)
            {
                player.Advance(deltaTime);
            }
        }
    }
}
