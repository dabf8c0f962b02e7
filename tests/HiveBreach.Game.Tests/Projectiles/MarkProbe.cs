using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Tests.Projectiles;

/// <summary>On a mark template of a fixture: lets a test count the marks a hit made, by name.</summary>
public sealed class MarkProbe : Behaviour
{
}
