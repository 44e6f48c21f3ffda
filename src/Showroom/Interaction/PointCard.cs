using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Tour;

namespace Showroom.Interaction;

/// <summary>
/// The card about the part of the point the visitor entered: its name as the title and a few lines about it, in
/// the market's language. <see cref="m_Content"/> is shown while a point with a <see cref="PointInfo"/> is entered
/// outside a tour (the tour tells its own story in its captions) and hidden otherwise.
/// </summary>
public sealed class PointCard : Behaviour
{
    public SceneObject? m_Content;

    public TextLocalization? m_Title;

    public TextLocalization? m_Text;

    private PointInfo? shown;

    /// <summary>The point whose card shows; null while none does.</summary>
    public PointInfo? Shown => Exists(shown) ? shown : null;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var entered = EnabledTours.Of(World!).Current is { isInTour: true } ? null : Entered();
        if (entered != Shown || (entered is null && m_Content is { ActiveSelf: true }))
        {
            Show(entered);
        }
    }

    private PointInfo? Entered()
    {
        var points = World!.ActiveComponents<PointInfo>();
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i].IsAlive && points[i].m_TextID.Length > 0 && points[i].Point is { interacted: true })
            {
                return points[i];
            }
        }

        return null;
    }

    private void Show(PointInfo? info)
    {
        shown = info;
        if (info is not null)
        {
            m_Title?.SetKey(info.m_NameID);
            m_Text?.SetKey(info.m_TextID);
            Log.Info($"The card tells about '{LocalizationManager.Get(info.m_NameID)}': {LocalizationManager.Get(info.m_TextID)}");
        }

        m_Content?.SetActive(info is not null);
    }
}
