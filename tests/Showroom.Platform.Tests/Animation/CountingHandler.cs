using Showroom.Platform.Animation;

namespace Showroom.Platform.Tests.Animation;

/// <summary>A handler with authored fields, named in graph files by its class name.</summary>
public sealed class CountingHandler : StateHandler
{
    public string Label = "";

    public int Step = 1;

    public static List<string> Entered { get; } = [];

    public override void OnStateEnter(StateMachine machine, StateInfo state, int layer)
    {
        lock (Entered)
        {
            Entered.Add($"{Label}+{Step}");
        }
    }
}
