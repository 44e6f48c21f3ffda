using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// One graphic as the renderer draws it and the pointer hits it, in screen pixels.
/// </summary>
/// <param name="Color">The graphic's colour, tinted by its control's look, with the alpha of every enclosing fade group multiplied in.</param>
/// <param name="Alpha">The product of the enclosing fade groups' alphas.</param>
/// <param name="Clip">The area the graphic may cover; <see cref="Rect.Everything"/> when nothing clips it.</param>
/// <param name="BlocksPointer">No enclosing fade group lets the pointer through.</param>
/// <param name="Scale">Screen pixels per canvas unit of the graphic's canvas: what font sizes and picture borders are multiplied by.</param>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, Color Color, float Alpha, Rect Clip, bool BlocksPointer, float Scale);
