/*
 * The file and standard error sinks treat values other than Warning and Error as Info.
 */
namespace Showroom.Platform.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
