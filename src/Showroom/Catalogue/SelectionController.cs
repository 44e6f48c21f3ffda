using Showroom.Platform.Core;
using Showroom.Platform.Events;

namespace Showroom.Catalogue;

/// <summary>
/// The product flow's controller, as far as product roots need it: the announcement that the selected
/// product's model stands on the stage.
/// </summary>
public sealed class SelectionController : Behaviour
{
    public EventList OnProductFinishLoad = new();
}
