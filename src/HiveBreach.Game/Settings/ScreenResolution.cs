using System.Globalization;

namespace HiveBreach.Game.Settings;

/// <summary>A window or screen size in pixels; 0 × 0 stands for the desktop's own size.</summary>
public readonly record struct ScreenResolution(int Width, int Height)
{
    public static readonly ScreenResolution Desktop = new(0, 0);

    public bool IsDesktop => Width <= 0 || Height <= 0;

    public override string ToString() =>
        IsDesktop ? "desktop" : string.Create(CultureInfo.InvariantCulture, $"{Width} × {Height}");
}
