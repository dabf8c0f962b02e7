using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// The player's crosshair: four lines around the screen centre whose gap breathes with the selected
/// weapon. A single-fire click widens it at once, held automatic fire opens it to twice the unit,
/// walking opens it with speed; it eases back to its rest and is hidden while aimed.
/// </summary>
public sealed class WeaponCrosshair : Behaviour
{
    [Description("The texture of the four lines; without one they are plain fills")]
    public Texture? crosshairTexture;

    [Description("Length of each line in pixels")]
    public float length = 15f;

    [Description("Thickness of each line in pixels")]
    public float width = 1f;

    [Description("The gap follows firing and walking")]
    public bool dynamicCrosshair = true;

    [Description("Gap unit in pixels")]
    public float crosshairResponce = 60f;

    [Description("Resting gap in pixels")]
    public float defaultDistance = 40f;

    [Description("Smoothing time of the gap in seconds")]
    public float smooth = 0.3f;

    [Description("The crosshair is drawn (clear while aimed)")]
    public bool crosshair = true;

    [Description("Current gap between opposite lines, in pixels")]
    public float distance;

    [Description("Last gap target")]
    public float currentDistance;

    [NonSerialized] public FPScontroller? motor;
    [NonSerialized] public WeaponManager? weaponManager;
    [NonSerialized] public WeaponScript? weaponScript;

    /// <summary>Single-fire clicks widen the gap only while it is below this many units.</summary>
    public const float WidenLimitUnits = 4f;

    protected override void Start()
    {
        var player = FindWithTag("Team2");
        if (player == null) return;
        motor = player.GetComponent<FPScontroller>();
        weaponManager = player.GetComponentInChildren<WeaponManager>(includeInactive: true);
    }

    protected override void Update()
    {
        weaponScript = weaponManager != null ? weaponManager.SelectedWeapon : null;
        if (Time.TimeScale < WeaponScript.PausedTimeScale) return;
        if (!dynamicCrosshair) distance = defaultDistance;
        else if (Breathe(Engine.Input.GetMouseButtonDown(0))) return;
        crosshair = weaponScript == null || !weaponScript.aimed;
    }

    // True when a single-fire click widened the gap and ended the frame.
    private bool Breathe(bool click)
    {
        var weapon = weaponScript;
        if (weapon != null && (click || weapon.fire))
        {
            if (weapon.singleFire)
            {
                if (click && weapon.canFire && !weapon.isReload && !weapon.noBullets)
                {
                    if (distance < WidenLimitUnits * crosshairResponce) distance += crosshairResponce;
                    crosshair = !weapon.aimed;
                    return true;
                }

                currentDistance = defaultDistance;
            }
            else
            {
                currentDistance = weapon.fire && !weapon.noBullets ? 2f * crosshairResponce : defaultDistance;
            }
        }
        else
        {
            currentDistance = motor != null && motor.Walking ? crosshairResponce + (2f * motor.movement.velocity.Length()) : defaultDistance;
        }

        distance = float.Lerp(distance, currentDistance, Math.Clamp(Time.DeltaTime / smooth, 0f, 1f));
        return false;
    }

    protected override void OnGUI()
    {
        var screen = Engine.Canvas.Size;
        if (!Shows(screen)) return;
        var lines = Lines(screen);
        Line(lines.Left);
        Line(lines.Right);
        Line(lines.Top);
        Line(lines.Bottom);
    }

    // Without a texture the lines are plain fills in the interface's colour, which need nothing uploaded.
    private void Line(Rect rect)
    {
        if (crosshairTexture != null) Engine.Gui.DrawTexture(rect, crosshairTexture);
        else Engine.Canvas.FillRect(rect, Engine.Gui.color);
    }

    /// <summary>Drawn unless aimed or opened wider than half the screen's height in whole pixels.</summary>
    public bool Shows(Vector2 screen) => crosshair && distance <= MathF.Floor(screen.Y / 2f);

    /// <summary>The four line rectangles (left, right, top, bottom) on a screen of this size.</summary>
    public LineRects Lines(Vector2 screen)
    {
        var (w, h) = (screen.X, screen.Y);
        return new LineRects(
            new Rect((w - distance) / 2f - length, (h - width) / 2f, length, width),
            new Rect((w + distance) / 2f, (h - width) / 2f, length, width),
            new Rect((w - width) / 2f, (h - distance) / 2f - length, width, length),
            new Rect((w - width) / 2f, (h + distance) / 2f, width, length));
    }

    /// <summary>The crosshair's four lines.</summary>
    public readonly record struct LineRects(Rect Left, Rect Right, Rect Top, Rect Bottom);
}
