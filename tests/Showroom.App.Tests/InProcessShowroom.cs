namespace Showroom.App.Tests;

/// <summary>
/// The classes that load the showroom into a world of the test process itself, and so share its process-wide state
/// (the market, the active camera): they run one at a time, each test ending with a reset. The other classes run
/// the app in processes of its own and may run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessShowroom
{
    public const string Name = "The showroom in the test process";
}
