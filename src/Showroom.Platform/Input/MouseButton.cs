namespace Showroom.Platform.Input;

/// <summary>Mouse buttons; the numbers are the ones scene code uses ("button 0" is the primary button).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
