namespace Showroom.Platform.Routines;

/// <summary>Something that finishes later (a download, a package opening); a routine can wait for it.</summary>
public interface IRequest
{
    bool IsDone { get; }

    /// <summary>From 0 to 1.</summary>
    float Progress { get; }
}
