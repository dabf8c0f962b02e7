/*
 * Turns touch or desktop input into walking, looking and trigger requests for a first-person body.
 * DemoFppGameCS calls UpdateChara once per unpaused frame; it first runs ControlByTouch, which
 * only sets targets (walkTargetDir, aimHorz, aimVert) and the trigger and run state. UpdateChara
 * then eases the shown angles and the walk vector towards those targets with CriticalDamp, moves
 * the body and poses the upper body. LateUpdate places the camera afterwards from the results.
 * Awake has to run before ControlByTouch, since it creates the desktop input reader.
 */
using System.Numerics;
using System.Text.Json;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Vitals;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.TouchStick;

/// <summary>
/// The touch-stick character: a walk stick moves it over the ground without gravity, a drag on the aim or
/// fire zone turns the view (a quarter as far while the weapon is aimed), the upper body bobs as it walks,
/// and in the survival arenas it starts at one of its spawn points.
/// </summary>
public sealed class DemoFppCharaCS : Behaviour, IReportSection
{
    public const float MinimumPitch = -50f;
    public const float MaximumPitch = 70f;
    public const float ForwardSpeed = 6f;
    public const float BackwardSpeed = 3f;

    /// <summary>Below this time scale the character neither moves nor turns.</summary>
    public const float StillTimeScale = 0.21f;

    /// <summary>
    /// Sticks and zones are numbered separately, so the walk stick and the fire zone can both be 0.
    /// </summary>
    public const int WalkStick = 0;
    public const int FireZone = 0;
    public const int AimZone = 3;
    public const int PauseZone = 4;

    [Description("The view camera this component places")]
    public Camera? playerViewCam;

    [Description("Moves the character; the own object's when empty")]
    public CharacterController? charaCtrl;

    [Description("Drawn over the screen while zoomActive")]
    public ITexture? scopeTex;

    [Description("The simple gun that takes the trigger and reload requests")]
    public GunCS? gun;

    [Description("When set, the camera takes its position and rotation")]
    public Transform? headBone;

    [Description("Pitched by the aim and moved by the bob")]
    public Transform? upperBodyBone;

    [Description("While set, the scope overlay is drawn")]
    public bool zoomActive;

    /// <summary>
    /// UpdateChara sets this before using it, so a value from the scene does not change the speed.
    /// </summary>
    [Description("Forward or backward speed now (6, or 3 going back)")]
    public float walkSpeed = 8f;

    [Description("Forward walk-vector length while running")]
    public float runSpeed = 1.4f;

    [Description("Set by Run, cleared by RunOff")]
    public bool running;

    [Description("Sideways speed at full stick")]
    public float strafeSpeed = 5f;

    [Description("0..1: scales the drag from a tenth to the whole")]
    public float aimSensitivity = 1f;

    [Description("Degrees of yaw per centimetre of drag")]
    public float horzAimSpeed = 70f;

    [Description("Degrees of pitch per centimetre of drag")]
    public float vertAimSpeed = 50f;

    [Description("Camera offset from the character without a head bone")]
    public Vector3 camOfs = new(0f, 1.6f, 0f);

    [Description("Target yaw, degrees")]
    public float aimHorz;

    [Description("Target pitch, degrees up")]
    public float aimVert;

    [Description("Yaw shown by body and camera")]
    public float aimHorzDisplay;

    [Description("Pitch shown by body and camera")]
    public float aimVertDisplay;

    [Description("Smooth time of the shown angles, seconds")]
    public float aimSmoothingTime = 0.1f;

    [Description("Smoothing velocity of the shown yaw")]

    public float aimHorzDampVel;
    [Description("Smoothing velocity of the shown pitch")]
    public float aimVertDampVel;

    [Description("A drag is in progress")]
    public bool isAiming;

    [Description("Unclamped yaw of the current drag")]
    public float aimHorzRaw;

    /// <summary>
    /// May run past the pitch limits during a drag: at 90 the target stays at 70, and the drag must
    /// come back 20 degrees before the view moves again.
    /// </summary>
    [Description("Unclamped pitch of the current drag")]
    public float aimVertRaw;

    [Description("Stick input: x sideways, y forward")]
    public Vector2 walkTargetDir;

    [Description("Smoothed walk vector")]
    public Vector2 walkCurDir;

    /// <summary>
    /// A Vector3 because CriticalDamp.Step eases a float or a Vector3; its Z stays 0 as long as it
    /// starts at 0.
    /// </summary>
    [Description("Smoothing velocity of the walk vector")]

    public Vector3 walkDirDampVel;

    [Description("Smooth time of the walk vector, seconds")]
    public float walkSmoothingTime = 0.2f;

    [Description("Walking in this update")]

    public bool walkingCur;
    [Description("Walking in the update before")]
    public bool walkingPrev;

    [Description("Seconds of continuous walking")]
    public float walkElapsed;

    [Description("Bob height")]
    public float walkVertBobScale = 0.1f;

    [Description("Bob period, seconds")]
    public float walkVertBobFreq = 0.5f;

    [Description("Bob offset of the upper body")]
    public Vector3 walkBobVec;

    [Description("Rest position of the upper body")]
    public Vector3 upperBodyInitialPos;

    [Description("The touch kit read each frame")]
    public TouchZoneController? touchCtrl;

    [Description("The walk stick is pressed (the body walks)")]
    public bool jojo;

    [Description("Spawn points of the survival arenas")]
    public Transform?[] waypointy = [];

    [Description("The vitals on the own object, found before the first frame")]
    public PlayerDamageSolo? playerDamageSolo;

    private StickDesktop? desktop;

    public string ReportSection => "stickPlayer";

    protected override void Awake()
    {
        // Without a controller set in the scene the own object's yaw is the start.
        var yawFrom = charaCtrl != null ? charaCtrl.Transform : Transform;
        // Seeds the target yaw, so the character settles facing the way the scene placed it and
        // the first drag continues from there.
        aimHorz = yawFrom.LocalEulerAngles.Y;
        desktop = new StickDesktop(Engine);
    }

    protected override void Start()
    {
        playerDamageSolo = GetComponent<PlayerDamageSolo>();
        respawn();
        if (charaCtrl == null) charaCtrl = GetComponent<CharacterController>();
        // Kept as the base for the bob, which UpdateChara adds to it afresh each time so that the
        // offsets cannot pile up.
        if (upperBodyBone != null) upperBodyInitialPos = upperBodyBone.LocalPosition;
    }

    /// <summary>
    /// Placed after the frame's updates so the camera uses the position and angles UpdateChara has
    /// just set. It does not depend on the time scale.
    /// </summary>
    protected override void LateUpdate() => PositionCamera();

    /// <summary>In a survival arena of a single-player run, stands at a random spawn point; elsewhere stays put.</summary>
    public void respawn()
    {
        var scene = Engine.Scenes.ActiveSceneName;
        if (scene is not ("SP" or "SP2") || new ProgressStore(Engine).GetInt("single") != 1 || waypointy.Length == 0) return;
        // An empty slot can be drawn too; the character then stays where it is.
        var point = waypointy[Random.Range(0, waypointy.Length)];
        if (point != null) Transform.Position = point.Position;
    }

    public void UpdateChara()
    {
        // Input is read before the time-scale check, so at a scale of 0.2 the trigger, run flag
        // and aim targets still follow it while the body holds still.
        ControlByTouch();
        if (Time.TimeScale < StillTimeScale) return;
        var dt = Time.DeltaTime;
        aimHorzDisplay = CriticalDamp.Step(aimHorzDisplay, aimHorz, ref aimHorzDampVel, aimSmoothingTime, dt);
        aimVertDisplay = CriticalDamp.Step(aimVertDisplay, aimVert, ref aimVertDampVel, aimSmoothingTime, dt);
        // Running overrides the smoothed vector on each update, for about 1.4 × 6 = 8.4 units a
        // second; the easing step below then pulls it slightly towards walkTargetDir. After RunOff
        // the same easing brings the speed back down to the stick's.
        if (running) walkCurDir = new Vector2(0f, runSpeed);
        var walk = CriticalDamp.Step(new Vector3(walkCurDir, 0f), new Vector3(walkTargetDir, 0f), ref walkDirDampVel, walkSmoothingTime, dt);
        walkCurDir = new Vector2(walk.X, walk.Y);
        Bob(dt);
        // Chosen from the smoothed vector and not the stick, so on a reversal the slower speed
        // applies only once the eased motion has itself turned backward.
        walkSpeed = walkCurDir.Y < 0f ? BackwardSpeed : ForwardSpeed;
        // Uses the target yaw and not the shown one, so walking follows a turn at once while the
        // body is still easing round to it.
        var motion = Vector3.Transform(new Vector3(walkCurDir.X * strafeSpeed, 0f, walkCurDir.Y * walkSpeed) * dt, Rotations.Euler(0f, aimHorz, 0f));
        if (charaCtrl != null) charaCtrl.Move(motion);
        else Transform.Position += motion;
        Transform.LocalRotation = Rotations.Euler(0f, aimHorzDisplay, 0f);
        if (upperBodyBone != null)
        {
            // Negated because aimVert counts degrees upward; the camera without a head bone does
            // the same.
            upperBodyBone.LocalRotation = Rotations.Euler(-aimVertDisplay, 0f, 0f);
            upperBodyBone.LocalPosition = upperBodyInitialPos + walkBobVec;
        }
    }

    /// <summary>Reads the walk stick and the fire and aim zones (and their desktop stand-ins).</summary>
    public void ControlByTouch()
    {
        var stick = touchCtrl != null ? touchCtrl.GetStick(WalkStick) : null;
        var keys = desktop!.Walk;
        // A pressed stick wins over the keys. With neither in use, Walk passes zeros and the
        // character eases to a stop.
        if (stick is { Pressed: true }) Walk(true, stick.Vector);
        else Walk(keys != Vector2.Zero, keys);

        var fire = touchCtrl != null ? touchCtrl.GetZone(FireZone) : null;
        var aim = touchCtrl != null ? touchCtrl.GetZone(AimZone) : null;
        var firing = (fire is not null && fire.IsPressed(true)) || desktop.FireHeld;
        SetTriggerState(firing);
        if (desktop.RunPressed) Run();
        if (desktop.RunReleased) RunOff();
        if (desktop.ReloadPressed) ReloadWeapon();

        // The fire zone counts as aiming as well, so a drag that begins on it turns the view while
        // shooting.
        var aiming = (aim is not null && aim.IsPressed()) || (fire is not null && fire.IsPressed()) || desktop.AimHeld;
        if (!aiming)
        {
            isAiming = false;
            return;
        }

        if (!isAiming)
        {
            // A new drag starts from the clamped targets, which drops any pitch the last drag had
            // built up beyond the limits.
            isAiming = true;
            aimVertRaw = aimVert;
            aimHorzRaw = aimHorz;
        }

        // The drags of both zones and the pointer add up. A locked pointer moving 96 pixels at 96
        // dpi gives 2.54 cm, which at full sensitivity and the default 70 degrees per centimetre
        // is 177.8 degrees of yaw, or 44.45 while the weapon is aimed.
        var drag = (aim is null ? Vector2.Zero : aim.DragDeltaCm) + (fire is null ? Vector2.Zero : fire.DragDeltaCm) + desktop.AimDragCm(touchCtrl != null ? touchCtrl.dpi : StickDesktop.DefaultDpi);
        // Sensitivity 0 still leaves a tenth of the drag and 0.5 gives 0.55; the clamp is needed
        // because the interpolation itself has no limits.
        var d = drag * GameMath.LerpUnclamped(0.1f, 1f, GameMath.Clamp01(aimSensitivity));
        var scale = WeaponAimed ? 0.25f : 1f;
        aimHorzRaw += d.X * horzAimSpeed * scale;
        aimVertRaw += d.Y * vertAimSpeed * scale;
        Aim(aimHorzRaw, aimVertRaw);
    }

    public void SetWalkSpeed(float forward, float side)
    {
        // Ignored while running, so walkTargetDir keeps its last value until a call after RunOff.
        // Each axis is clamped on its own: forward and sideways together give (1, 1), about 7.8
        // units a second at the default speeds.
        if (!running) walkTargetDir = new Vector2(Math.Clamp(side, -1f, 1f), Math.Clamp(forward, -1f, 1f));
    }

    public void Aim(float horzAngle, float vertAngle)
    {
        aimVert = Math.Clamp(vertAngle, MinimumPitch, MaximumPitch);
        // The yaw is left unwrapped on purpose of the easing: CriticalDamp treats angles as plain
        // numbers, so a jump from 359 to 0 would spin the view back through a whole turn.
        aimHorz = horzAngle;
    }

    public void SetTriggerState(bool on)
    {
        // The gun is called only when the requested state differs from its own, although
        // ControlByTouch asks on each update.
        if (gun != null && gun.IsTriggerHeld != on) gun.SetTriggerState(on);
    }

    /// <summary>
    /// Only sets the flag that UpdateChara and SetWalkSpeed act on; DemoFppGameCS also stops
    /// drawing the controls while it is set.
    /// </summary>
    public void Run() => running = true;

    public void RunOff() => running = false;

    public void ReloadWeapon()
    {
        if (gun != null) gun.Reload();
    }

    public void OnPauseStart()
    {
        // UpdateChara is not called during a pause, so a held trigger would otherwise stay held
        // until play resumes.
        if (gun != null && gun.IsTriggerHeld) gun.SetTriggerState(false);
    }

    public void SetTouchController(TouchZoneController controller) => touchCtrl = controller;

    /// <summary>Places the view camera: at the head bone, else above the character looking by the shown angles.</summary>
    public void PositionCamera()
    {
        if (playerViewCam == null) return;
        var view = playerViewCam.Transform;
        if (headBone != null)
        {
            view.SetPositionAndRotation(headBone.Position, headBone.Rotation);
            return;
        }

        // camOfs is added along the world axes and does not turn with the yaw, so a sideways
        // offset would not stay at the character's side.
        view.SetPositionAndRotation(Transform.Position + camOfs, Rotations.Euler(-aimVertDisplay, aimHorzDisplay, 0f));
    }

    /// <summary>The scope overlay, covering the screen with its aspect kept.</summary>
    public void DrawGUIBG()
    {
        var gui = Engine.Gui;
        if (!zoomActive || scopeTex == null || !gui.IsRepaint) return;
        // Resets the drawing colour so that a tint left by earlier drawing does not colour the
        // scope.
        gui.color = Color.White;
        var size = Engine.Canvas.Size;
        gui.DrawTexture(new Rect(0f, 0f, size.X, size.Y), scopeTex, TextureScaleMode.ScaleAndCrop);
    }

    public void OnPauseEnd()
    {
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("pitch", aimVertDisplay);
        json.WriteNumber("clip", Clip);
        json.WriteStartArray("spawnPoints");
        foreach (var point in waypointy)
        {
            // Empty slots are left out, so the reported list can be shorter than waypointy and its
            // positions need not match the indices.
            if (point != null) ReportSections.WritePoint(json, point.Position);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    // No vitals, no manager or no weapon: not aimed.
    private bool WeaponAimed => playerDamageSolo != null && playerDamageSolo.weaponScript is IWeaponInventory { SelectedWeaponAimed: true };

    private int Clip
    {
        get
        {
            // The simple gun takes precedence; without it the count comes from the weapon
            // manager's selected weapon, and is 0 when there is none.
            if (gun != null) return gun.ammo;
            var manager = playerDamageSolo != null ? playerDamageSolo.weaponScript as WeaponManager : null;
            return manager != null && manager.SelectedWeapon != null ? manager.SelectedWeapon.Magazine : 0;
        }
    }

    private void Walk(bool pressed, Vector2 stick)
    {
        jojo = pressed;
        if (pressed) SetWalkSpeed(stick.Y, stick.X);
        else SetWalkSpeed(0f, 0f);
    }

    private void Bob(float dt)
    {
        var length = walkCurDir.Length();
        // Must be copied before walkingCur is recomputed, since the pair shows whether this update
        // begins a walk and restarts the bob's clock.
        walkingPrev = walkingCur;
        walkingCur = length > 0.1f;
        if (!walkingCur)
        {
            walkBobVec = Vector3.Zero;
            return;
        }

        walkElapsed = walkingPrev ? walkElapsed + dt : 0f;
        // The 0.75 starts the sine at its lowest point, so b is 0 on the first step and the body
        // does not jump. With a period of 0.5, b reaches 1 after 0.25 seconds and returns to 0 at
        // 0.5. walkVertBobFreq is a divisor and must not be 0.
        var b = (MathF.Sin(2f * MathF.PI * ((walkElapsed / walkVertBobFreq) + 0.75f)) + 1f) / 2f;
        // A slow walk bobs less, while the cap at 1 keeps running from bobbing higher than a full
        // walk.
        walkBobVec = new Vector3(0f, b * walkVertBobScale, 0f) * Math.Min(length, 1f);
    }
}
