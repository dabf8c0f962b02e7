using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

public sealed record FakeTexture(int Width, int Height) : ITexture;
