namespace PigPath.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the screen, between its width and its height.</summary>
    ScaleWithScreenSize,
}
