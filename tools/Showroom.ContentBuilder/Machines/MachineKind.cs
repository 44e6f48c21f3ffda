/*
 * Selects which model builder runs and which folding behaviour the template gets.
 */
namespace Showroom.ContentBuilder.Machines;

public enum MachineKind
{
    Tractor,
    Harvester,
    Sugarcane,
    Sprayer,
    Planter,
}
