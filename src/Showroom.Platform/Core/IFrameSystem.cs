namespace Showroom.Platform.Core;

/// <summary>An engine system that does its work once a frame at its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
