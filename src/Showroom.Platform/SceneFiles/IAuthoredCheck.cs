namespace Showroom.Platform.SceneFiles;

/// <summary>
/// A component that can tell what is wrong with how it was authored (a spline without points, a follower
/// without a spline). Scene files ask it once the whole file was read, so loading and validating report it.
/// </summary>
public interface IAuthoredCheck
{
    /// <summary>Each problem as a sentence saying what was expected.</summary>
    IEnumerable<string> AuthoredProblems();
}
