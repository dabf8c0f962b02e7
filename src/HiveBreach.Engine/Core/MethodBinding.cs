namespace HiveBreach.Engine.Core;

/// <summary>
/// A UI event bound in a scene file to a method by name on a target object, with an optional text
/// argument (a button's "reset" with "yes", say). Invoking it calls the method on every component of the target that has it.
/// </summary>
[Serializable]
public sealed class MethodBinding
{
    public GameObject? target;
    public string method = "";
    public string? argument;

    public void Invoke()
    {
        if (target == null || method.Length == 0) return;
        if (argument is null) target.SendMessage(method, SendMessageOptions.RequireReceiver);
        else target.SendMessage(method, argument, SendMessageOptions.RequireReceiver);
    }
}
