namespace HiveBreach.Engine.UI;

/// <summary>How an immediate-mode texture fills its rectangle.</summary>
public enum TextureScaleMode
{
    /// <summary>Fills the rectangle, distorting the image if the aspects differ.</summary>
    StretchToFill,

    /// <summary>Covers the rectangle with the aspect kept; what spills over is cropped.</summary>
    ScaleAndCrop,

    /// <summary>Fits inside the rectangle with the aspect kept, centred.</summary>
    ScaleToFit,
}
