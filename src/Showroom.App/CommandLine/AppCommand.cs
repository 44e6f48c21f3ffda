/*
 * Lists what one start can do; Run applies without a command word.
 */
namespace Showroom.App.CommandLine;

public enum AppCommand
{
    Run,
    Validate,
    Install,
    Uninstall,
}
