namespace Showroom.Platform.Input;

/// <summary>
/// Where input comes from: the window backend, a replayed input script, or a test. Once a frame, at the input
/// step, the source brings the snapshot up to date with the devices.
/// </summary>
public interface IInputSource
{
    void Read(InputSnapshot snapshot, InputFrame frame);
}
