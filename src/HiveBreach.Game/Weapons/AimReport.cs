using System.Text.Json;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Weapons;

/// <summary>Beside the weapon manager: reports the view under "view", the main camera's field of view, whether the weapon is aimed, and the look's sensitivity.</summary>
public sealed class AimReport : Behaviour, IReportSection
{
    public string ReportSection => "view";

    public void WriteReport(Utf8JsonWriter json)
    {
        var main = FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        var manager = GetComponent<WeaponManager>();
        var looks = Transform.Root.GameObject.GetComponentsInChildren<FPSMouseLook>(includeInactive: true);
        json.WriteStartObject();
        json.WriteNumber("fieldOfView", main != null ? main.fieldOfView : 0f);
        json.WriteBoolean("aimed", manager?.SelectedWeapon?.aimed ?? false);
        json.WriteNumber("sensitivityX", Array.Find(looks, l => l.axes != RotationAxes.MouseY)?.sensitivityX ?? 0f);
        json.WriteNumber("sensitivityY", Array.Find(looks, l => l.axes != RotationAxes.MouseX)?.sensitivityY ?? 0f);
        json.WriteEndObject();
    }
}
