using HiveBreach.Engine.Core;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.Player;

/// <summary>
/// The aim button as the player set it up: held to aim, or pressed once to aim and again to stop
/// (the "aimMode" setting, read every frame). The weapons read <see cref="Aiming"/>.
/// </summary>
public sealed class AimInput : Behaviour
{
    /// <summary>The named button that aims.</summary>
    public const string Button = "Aim";

    private GameSettings? settings;
    private AimMode mode;

    /// <summary>The player wants to aim this frame.</summary>
    public bool Aiming { get; private set; }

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
