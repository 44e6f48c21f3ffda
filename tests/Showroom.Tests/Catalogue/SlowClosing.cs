using System.Collections;
using Showroom.Interaction;

namespace Showroom.Tests.Catalogue;

/// <summary>A closing behaviour that takes <see cref="Frames"/> frames, as a machine folding its arms would.</summary>
public sealed class SlowClosing : BeforeProductExitBehaviourBase
{
    public int Frames = 20;

    protected override IEnumerator WaitForRequiredEvent()
    {
        for (var frame = 0; frame < Frames; frame++)
        {
            yield return null;
        }

        productInteractionController?.EventCompleted();
    }
}
