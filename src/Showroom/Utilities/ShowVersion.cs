using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.UI;

namespace Showroom.Utilities;

/// <summary>Writes the app's version (with the commit it was built from) into the label on its object.</summary>
public sealed class ShowVersion : Behaviour
{
    public Label? m_VersionTxt;

    protected override void Start()
    {
        m_VersionTxt = GetComponent<Label>();
        if (m_VersionTxt is not null && World!.Services.Get<Application>() is { } application)
        {
            m_VersionTxt.Text = application.Version;
        }
    }
}
