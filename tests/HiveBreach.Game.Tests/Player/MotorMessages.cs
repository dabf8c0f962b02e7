/*
 * Records each motor callback under its own method name, so that tests can compare the whole
 * sequence or count one message; Clear empties the record for a fresh start.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Tests.Player;

/// <summary>Notes the motor's messages to its own object, in order.</summary>
public sealed class MotorMessages : Behaviour
{
    public List<string> Seen { get; } = [];

    public int Count(string message) => Seen.Count(m => m == message);

    public void Clear() => Seen.Clear();

    public void OnJump() => Seen.Add("OnJump");

    public void OnFall() => Seen.Add("OnFall");

    public void OnLand() => Seen.Add("OnLand");

    public void OnExternalVelocity() => Seen.Add("OnExternalVelocity");
}
