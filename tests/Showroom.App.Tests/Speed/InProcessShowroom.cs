namespace Showroom.App.Tests.Speed;

/// <summary>
/// Tests that run the real showroom scene inside the test process: the scene keeps process-wide state (the market,
/// the opened packages, the active camera), so two of them must not run at the same time, and each ends with a reset
/// of it. So must any test that puts the showroom's machines in a world of its own: their points set the same
/// process-wide camera. The other classes run the app in processes of its own and may run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessShowroom
{
    public const string Name = "The real showroom scene in the test process";
}
