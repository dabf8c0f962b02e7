using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Utilities;

/// <summary>Keeps the object only in builds that show the objects marked for them; the desktop shows those marked.</summary>
public sealed class IOSvsAndroid_Visible : Behaviour
{
    [Description("The object is shown")]
    public bool Android;

    protected override void Awake()
    {
        if (!Android) GameObject.SetActive(false);
    }
}
