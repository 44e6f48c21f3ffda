namespace Showroom.Platform.Routines;

/// <summary>What a routine is waiting for, decided once when it yields so that polling needs no type tests.</summary>
internal enum RoutineWait
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    Until,
    While,
    Request,
}
