using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>One widget as laid out for this frame, in drawing order.</summary>
internal readonly record struct UIDrawItem(UIWidget Widget, Rect Screen, float Alpha, Color Tint, Rect? Clip, UISelectable? Owner, bool Hit, float Scale);
