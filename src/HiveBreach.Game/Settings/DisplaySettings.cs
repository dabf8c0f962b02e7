namespace HiveBreach.Game.Settings;

/// <summary>
/// What the window platform applies: the size (the desktop's own when <see cref="ScreenResolution.IsDesktop"/>),
/// full screen, vertical sync and a frame-rate cap (0 for none).
/// </summary>
public readonly record struct DisplaySettings(ScreenResolution Resolution, bool Fullscreen, bool VSync, int FrameRateCap);
