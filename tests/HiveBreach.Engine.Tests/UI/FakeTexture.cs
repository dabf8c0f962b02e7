/*
 * Supplies only dimensions, which is enough to test cropping and scaling.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Tests.UI;

public sealed record FakeTexture(int Width, int Height) : ITexture;
