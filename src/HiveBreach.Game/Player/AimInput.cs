using System.Text.Json;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.Player;

/// <summary>
/// The aim button as the player set it up: held to aim, or pressed once to aim and again to stop
/// (the "aimMode" setting, read every frame). The weapons read <see cref="Aiming"/>.
/// </summary>
public sealed class AimInput : Behaviour, IReportSection
{
    /// <summary>The named button that aims.</summary>
    public const string Button = "Aim";

    private GameSettings? settings;
    private AimMode mode;

    /// <summary>The player wants to aim this frame.</summary>
    public bool Aiming { get; private set; }

    public string ReportSection => "aim";

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("mode", mode == AimMode.Hold ? "hold" : "toggle");
        json.WriteBoolean("aiming", Aiming);
        json.WriteEndObject();
    }

    protected override void Awake()
    {
        settings = GameSettings.For(Engine);
        mode = settings.AimMode;
    }

    protected override void Update()
    {
        var now = settings!.AimMode;
        if (now != mode)
        {
            // A change of mode starts unaimed, so a toggled aim never sticks under a held-aim setting.
            mode = now;
            Aiming = false;
        }

        var input = Engine.Input;
        if (mode == AimMode.Hold) Aiming = input.GetButton(Button);
        else if (input.GetButtonDown(Button)) Aiming = !Aiming;
    }

    protected override void OnDisable() => Aiming = false;
}
