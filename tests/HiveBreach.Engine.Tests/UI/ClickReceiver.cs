using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Tests.UI;

/// <summary>Receives the methods that scene files bind to controls and notes each call.</summary>
public sealed class ClickReceiver : Behaviour
{
    public List<string> Calls { get; } = [];

    public void Press() => Calls.Add("press");

    public void Release() => Calls.Add("release");

    public void Choose(string what) => Calls.Add("click:" + what);

    public void Changed() => Calls.Add("changed");

    public void Back() => Calls.Add("back");

    public void Finished() => Calls.Add("finished");
}
