using Showroom.Platform.Core;

namespace Showroom.Platform.Timeline;

/// <summary>Answers a timeline's signals with event lists bound in the scene: every reaction of the signal's name, in order.</summary>
public sealed class SignalReceiver : Behaviour
{
    public List<SignalReaction> Reactions = [];

    public void Receive(string signal)
    {
        foreach (var reaction in Reactions)
        {
            if (reaction.Signal == signal)
            {
                reaction.Response.Invoke();
            }
        }
    }
}
