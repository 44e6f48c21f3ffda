using Showroom.Platform.Core;

namespace Showroom.Stage;

/// <summary>Builds the room around its object when it wakes, and the stage on <see cref="Platform"/>, which the stage's clips move.</summary>
public sealed class StageEnvironment : Behaviour
{
    public Transform? Platform;

    public float StageRadius = StageSet.DefaultStageRadius;

    protected override void Awake() => StageSet.Build(World!, Transform, Platform ?? Transform, StageRadius);
}
