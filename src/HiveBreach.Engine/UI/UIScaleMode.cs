namespace HiveBreach.Engine.UI;

/// <summary>How a root scales its reference resolution to the screen; every mode keeps the aspect.</summary>
public enum UIScaleMode
{
    /// <summary>The whole reference area fits on screen; the longer screen side gets extra room for anchored widgets.</summary>
    Fit,

    MatchHeight,

    MatchWidth,

    /// <summary>One reference pixel is one screen pixel.</summary>
    ConstantPixels,
}
