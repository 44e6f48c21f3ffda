namespace Showroom.Platform.Hosting;

/// <summary>Forgets an assembly's process-wide state, as a new run of the program starts without it.</summary>
public interface IProcessStateReset
{
    void Reset();
}
