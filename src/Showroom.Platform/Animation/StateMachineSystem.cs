using Showroom.Platform.Core;

namespace Showroom.Platform.Animation;

/// <summary>
/// Advances every enabled state machine once a frame, in the order they were enabled. The list is frozen
/// for the pass: a machine enabled by a handler during it starts on the next frame.
/// </summary>
internal sealed class StateMachineSystem : IFrameSystem
{
    private readonly List<StateMachine> machines = [];
    private StateMachine[] pass = [];

    public void Add(StateMachine machine)
    {
        if (!machines.Contains(machine))
        {
            machines.Add(machine);
        }
    }

    public void Remove(StateMachine machine) => machines.Remove(machine);

    public void Run(World world)
    {
        if (pass.Length < machines.Count)
        {
            pass = new StateMachine[machines.Count];
        }

        var count = machines.Count;
        machines.CopyTo(pass);
        var deltaTime = world.Time.DeltaTime;
        for (var i = 0; i < count; i++)
        {
            var machine = pass[i];
            pass[i] = null!;
            if (machine.IsAlive && machine.IsActiveAndEnabled)
            {
                machine.Advance(deltaTime);
            }
        }
    }
}
