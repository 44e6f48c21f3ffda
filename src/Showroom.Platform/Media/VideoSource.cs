namespace Showroom.Platform.Media;

/// <summary>What a clip player plays: a clip of a content package, or an address.</summary>
public enum VideoSource
{
    VideoClip = 0,
    Url = 1,
}
