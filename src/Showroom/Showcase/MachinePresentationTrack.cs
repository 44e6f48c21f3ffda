using Showroom.Catalogue;
using Showroom.Platform.Timeline;

namespace Showroom.Showcase;

/// <summary>Puts each clip's machine on the stage through the bound selection controller, the way a visitor picks one.</summary>
public sealed class MachinePresentationTrack : TimelineTrack<MachinePresentationClip>
{
    public override Type? BindingType => typeof(SelectionController);
}
