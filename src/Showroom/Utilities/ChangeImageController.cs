using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Utilities;

/// <summary>Toggles an image between two pictures, shown as its override picture; it starts on the normal one.</summary>
public sealed class ChangeImageController : Behaviour
{
    public UiPicture? m_ImgNormal;

    public UiPicture? m_ImgChange;

    public Image? m_ImageToChange;

    public bool normal;

    public void ChangeImage()
    {
        if (m_ImageToChange is not null)
        {
            m_ImageToChange.OverridePicture = normal ? m_ImgChange : m_ImgNormal;
        }

        normal = !normal;
    }

    protected override void Start()
    {
        if (m_ImageToChange is not null)
        {
            m_ImageToChange.OverridePicture = m_ImgNormal;
        }

        normal = true;
    }
}
