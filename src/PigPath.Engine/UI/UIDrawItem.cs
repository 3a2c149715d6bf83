using System.Numerics;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>
/// One graphic to draw, in draw order (later items on top).
/// </summary>
/// <param name="ScreenRect">Pixels, origin bottom-left, scales applied.</param>
/// <param name="PixelsPerUnit">The canvas's pixels per canvas unit.</param>
/// <param name="Scale">The element's accumulated local scale (a font size in canvas units times
/// PixelsPerUnit times Scale.Y gives pixels).</param>
public readonly record struct UIDrawItem(Graphic Graphic, Rect ScreenRect, Canvas Canvas, float PixelsPerUnit, Vector2 Scale);
