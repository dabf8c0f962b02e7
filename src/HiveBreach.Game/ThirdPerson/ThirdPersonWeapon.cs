/*
 * Runs the frame shared by the held weapons and leaves the firing to FrameUpdate in each kind.
 * Start and doNormal go through onstart, which copies settings by TakeOut and plays the ready
 * clip. Update then eases the zoom, starts or continues a grenade throw, reports ammunition,
 * sways, aims and last calls FrameUpdate. That order matters: the retract closes canaim before Aim
 * reads it, and Sway settles canfire before the kind looks at its trigger. The Grenade routine
 * spans several frames and talks to Update through retract and throwing.
 */
using System.Collections;
using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>
/// What every weapon of the over-the-shoulder player shares: the zoom of both cameras, the sway, aiming,
/// the retract while a grenade is thrown, and the take-out. Each kind adds how it fires.
/// </summary>
public abstract class ThirdPersonWeapon : Behaviour
{
    [Description("Local position at the hip")]
    public Vector3 normalposition;

    [Description("Local position while aimed")]
    public Vector3 aimposition;

    [Description("Local position while a grenade is thrown")]
    public Vector3 retractPos;

    [Description("Main camera field of view while aimed, degrees")]
    public float aimFOV = 45f;

    [Description("Main camera field of view at the hip, degrees")]
    public float normalFOV = 65f;

    [Description("Weapon camera field of view at the hip, degrees")]
    public float weaponnormalFOV = 32f;

    [Description("Weapon camera field of view while aimed, degrees")]
    public float weaponaimFOV = 20f;

    [Description("Units a second the weapon moves between hip and aim")]
    public float speed = 1f;

    [Description("Plays the take-out, empty and reload sounds")]
    public AudioSource? myAudioSource;

    [Description("Plays the shots")]
    public AudioSource? fireAudioSource;

    [Description("Played once when the weapon is taken out")]
    public AudioClip? readySound;

    [Description("Played on each shot or swing")]
    public AudioClip? fireSound;

    [Description("Played on the weapon's clip player for each shot")]
    public AnimationClip? fireAnim;

    [Description("Speed of the shot clip")]
    public float fireAnimSpeed = 1.1f;

    [Description("Played when the weapon is taken out")]
    public AnimationClip? readyAnim;

    [Description("Played when the weapon is put away")]
    public AnimationClip? hideAnim;

    [Description("The view camera; the one tagged \"MainCamera\" when empty")]
    public Camera? maincamera;

    [Description("The camera that draws the held weapon")]
    public Camera? weaponcamera;

    [Description("The object with camerarotate, kicked by recoil")]
    public Transform? recoilCamera;

    [Description("Extra pitch of the weapon while running, degrees")]
    public float runXrotation = 20f;

    [Description("Main camera field of view the zoom moves towards")]
    public float nextField;

    [Description("Weapon camera field of view the zoom moves towards")]
    public float weaponnextfield;

    [Description("The sway rotation the weapon eases towards, degrees")]
    public Vector3 wantedrotation;

    /// <summary>
    /// Closed by a retract and opened again by onstart or at the end of the throw.
    /// </summary>
    [Description("Aiming is allowed")]
    public bool canaim = true;

    /// <summary>
    /// Rewritten by Sway in each Update, so a value set elsewhere lasts only until then.
    /// </summary>
    [Description("Firing is allowed")]
    public bool canfire = true;

    [Description("Pulled back while a grenade is thrown")]
    public bool retract;

    [Description("Shown, sent \"throwstuff\" and hidden for a grenade throw")]
    public GameObject? grenadethrower;

    [Description("The object with playercontroller and weaponselector")]
    public GameObject? player;

    /// <summary>
    /// Read once in Awake; while it is null the player counts as not running.
    /// </summary>
    private playercontroller? controller;
    /// <summary>
    /// Not null while a throw is under way, which blocks a second one and tells OnDisable that
    /// there is something to undo.
    /// </summary>
    private Coroutine? throwing;

    protected weaponselector? Selector { get; private set; }

    /// <summary>
    /// Null when the object has no clip player; Play then does nothing and AnimationPlaying stays
    /// false.
    /// </summary>
    protected Animation? Clips { get; private set; }

    /// <summary>A weapon clip (shot, reload, take-out) is playing.</summary>
    public bool AnimationPlaying => Clips != null && Clips.isPlaying;

    /// <summary>The weapon is at its aimed position and zoom target this frame.</summary>
    public bool Aimed { get; private set; }

    /// <summary>Melee weapons and the chainsaw never aim.</summary>
    protected virtual bool CanEverAim => true;

    /// <summary>The player is running (no aiming, no fire).</summary>
    protected bool PlayerRunning => controller != null && controller.running;

    /// <summary>
    /// The axis test lets an analogue trigger fire too, and its 0.1 threshold ignores slight
    /// movement at rest.
    /// </summary>
    protected bool TriggerHeld => Engine.Input.GetButton("Fire1") || Engine.Input.GetAxis("Fire1") > 0.1f;

    /// <summary>
    /// Plays the put-away clip only; it does not set retract.
    /// </summary>
    public void doRetract() => Play(hideAnim);

    public void doNormal() => onstart();

    /// <summary>The take-out: settings into the shooter, then the ready sound and clip.</summary>
    public virtual void onstart()
    {
        if (myAudioSource != null) myAudioSource.Stop();
        if (fireAudioSource != null) fireAudioSource.Stop();
        // The shooter keeps whatever was last copied into it, so this must come before the weapon
        // can fire.
        TakeOut();
        // Ends a clip left from before, so that the ready clip starts from a stopped player.
        if (Clips != null) Clips.Stop();
        if (myAudioSource != null && readySound != null) myAudioSource.PlayOneShot(readySound, 1f);
        Play(readyAnim);
        canaim = canfire = true;
    }

    protected override void Awake()
    {
        Clips = GetComponent<Animation>();
        if (player != null)
        {
            controller = player.GetComponent<playercontroller>();
            Selector = player.GetComponent<weaponselector>();
        }
    }

    protected override void Start()
    {
        // A camera set by hand is kept; the tag is searched only when there is none.
        if (maincamera == null && FindWithTag(Camera.MainCameraTag) is { } main) maincamera = main.GetComponent<Camera>();
        // Gives the zoom its targets before the first Update, which eases towards them before Aim
        // has set any.
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        if (Clips != null) Clips.Stop();
        onstart();
    }

    // Put away mid-throw, the routine stops with the object: nothing may stay pulled back or in hand.
    protected override void OnDisable()
    {
        // Without a throw there is nothing to undo. Otherwise throwing must be cleared here, since
        // the stopped routine never reaches its own last line and no further throw could start.
        if (throwing is null) return;
        throwing = null;
        retract = false;
        if (grenadethrower != null) grenadethrower.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Eases by a share of the gap, towards the target Aim set in the frame before: from 65 to
        // 45 degrees with a frame of 1/60 s, the share is 1/30 and the first step about 0.67
        // degrees.
        if (maincamera != null) maincamera.fieldOfView = GameMath.Lerp(maincamera.fieldOfView, nextField, 2f * dt);
        if (weaponcamera != null) weaponcamera.fieldOfView = GameMath.Lerp(weaponcamera.fieldOfView, weaponnextfield, 2f * dt);

        // One throw a press, and none while one is under way.
        if (throwing is null && Engine.Input.GetButtonDown("ThrowGrenade") && !AnimationPlaying) throwing = StartCoroutine(Grenade());
        if (retract)
        {
            // Repeated on each frame of the retract, since other steps may open these again.
            canaim = canfire = false;
            // Aim moves the weapon back towards normalposition at speed in this same frame, so the
            // pull of 5 units a second has to be the faster of the two.
            Transform.LocalPosition = GameMath.MoveTowards(Transform.LocalPosition, retractPos, 5f * dt);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
        }

        ReportAmmunition();
        Sway(dt);
        Aim(dt);
        FrameUpdate();
    }

    /// <summary>The kind's own part of the frame: its magazine, its trigger.</summary>
    protected abstract void FrameUpdate();

    /// <summary>Tells the weapon switcher what to show.</summary>
    protected virtual void ReportAmmunition()
    {
    }

    /// <summary>Copies the kind's settings into its shooter as it is taken out.</summary>
    protected virtual void TakeOut()
    {
    }

    /// <summary>
    /// Plays a clip by name, adding it to the player on first use. A null clip is passed over, so
    /// callers need no check for optional ones. Names must differ within a weapon: a second clip
    /// with a name already present is not added, and the first one plays.
    /// </summary>
    protected void Play(AnimationClip? clip, float clipSpeed = 1f)
    {
        if (Clips == null || clip == null) return;
        if (Clips[clip.name] is null) Clips.AddClip(clip);
        Clips.Play(clip.name);
        // Set on each play, so a speed given to one play is not carried into the next.
        if (Clips[clip.name] is { } state) state.speed = clipSpeed;
    }

    protected void Kick(float amount)
    {
        if (recoilCamera != null) recoilCamera.GameObject.SendMessage("dorecoil", amount);
    }

    protected void PlayShot()
    {
        if (fireAudioSource == null || fireSound == null) return;
        fireAudioSource.clip = fireSound;
        // A small random change of pitch keeps repeated shots from sounding identical.
        fireAudioSource.pitch = Random.Range(0.9f, 1.1f);
        fireAudioSource.Play();
    }

    /// <summary>
    /// Tilts the weapon with the mouse and, in the same pass, decides canfire for the frame.
    /// Vertical mouse movement gives pitch and horizontal gives yaw; with the mouse still the
    /// target is level, so the weapon settles back.
    /// </summary>
    private void Sway(float dt)
    {
        var input = Engine.Input;
        var smooth = Time.SmoothDeltaTime;
        var x = input.GetAxisRaw("Mouse Y") * 20f * smooth;
        var y = input.GetAxisRaw("Mouse X") * 20f * smooth;
        if (PlayerRunning)
        {
            canfire = false;
            x += runXrotation;
        }
        else
        {
            // Running stops fire; a retract keeps it stopped.
            canfire = !retract;
        }

        wantedrotation = new Vector3(x, y, 0f);
        // The share turned is held to 1, which a frame longer than 0.2 s would otherwise exceed
        // and so overshoot the target.
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Rotations.Euler(wantedrotation), GameMath.Clamp01(5f * dt));
    }

    private void Aim(float dt)
    {
        var input = Engine.Input;
        // True as soon as aiming is asked for and allowed, while the weapon is still on its way:
        // at a speed of 1, a distance of 0.3 units takes 0.3 s.
        Aimed = CanEverAim && (input.GetButton("Aim") || input.GetAxis("Aim") > 0.1f) && canaim && !PlayerRunning;
        // Called on each frame, not only when the state changes, so overrides should be cheap and
        // repeatable.
        AimChanged(Aimed);
        if (!retract)
        {
            nextField = Aimed ? aimFOV : normalFOV;
            weaponnextfield = Aimed ? weaponaimFOV : weaponnormalFOV;
        }

        // Moves at a constant rate and stops at the target, unlike the zoom, which slows as it
        // nears.
        Transform.LocalPosition = GameMath.MoveTowards(Transform.LocalPosition, Aimed ? aimposition : normalposition, speed * dt);
    }

    /// <summary>Aimed or not this frame: ranged weapons narrow their spread.</summary>
    protected virtual void AimChanged(bool aimed)
    {
    }

    private IEnumerator Grenade()
    {
        retract = true;
        var wait = 0f;
        if (grenadethrower != null)
        {
            // Shown before the message, so that its components are active when the throw is asked
            // for.
            grenadethrower.SetActive(true);
            grenadethrower.BroadcastMessage("throwstuff");
            var clips = grenadethrower.GetComponent<Animation>();
            var state = clips == null ? null : clips["throwAnim"];
            // The weapon stays back for as long as the arm's own clip lasts, or 0.8 s without one.
            wait = state is null ? GrenadeThrower.DefaultThrowSeconds : state.length;
        }

        // Yields even when the wait is 0. Update stores the routine in throwing once
        // StartCoroutine returns; a routine that had already ended by then would leave it set and
        // block later throws.
        yield return new WaitForSeconds(wait);
        retract = false;
        // Only aiming is reopened here; Sway reopens canfire once retract is false.
        canaim = true;
        if (grenadethrower != null) grenadethrower.SetActive(false);
        throwing = null;
    }
}
