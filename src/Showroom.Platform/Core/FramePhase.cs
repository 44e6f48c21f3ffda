namespace Showroom.Platform.Core;

/// <summary>
/// The points of a frame at which engine systems run, in frame order. Behaviour calls and routines run
/// between them: Start and Update after <see cref="ScenePointer"/>, routines before <see cref="StateMachines"/>,
/// LateUpdate after <see cref="Timelines"/>, end-of-frame routines after <see cref="Render"/>.
/// </summary>
public enum FramePhase
{
    Input,
    InterfaceEvents,
    ScenePointer,
    StateMachines,
    Timelines,
    Cameras,
    Render,
}
