/*
 * Drives the player from Update in a fixed order: Orient sets level axes, Climb or Walk builds
 * moveDirection, then come the death check, camera height, the controller's move, fall damage,
 * regeneration and the read-out. Ladder calls and hits change fields that a later step or the next
 * Update acts on. moveDirection, airTime and hitpoints carry over between frames, so moving a step
 * changes what the others see. Climb and Walk set the weapons, animator and playerrotate to
 * opposite states, which lets the player switch between them in any frame.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Player;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>
/// The over-the-shoulder player: walks by the camera's yaw, runs only when already going forward, crouches,
/// jumps, climbs ladders, and keeps its health with regeneration, fall damage, a pain flash and a read-out.
/// </summary>
public sealed class playercontroller : Behaviour, IThirdPersonMotion, ILadderClimber, IReportSection
{
    [Description("The camera pivot whose yaw orients movement and whose height follows the stance")]
    public Transform? mycamera;

    [Description("An empty object holding only the camera's yaw, made at creation")]
    public Transform? reference;

    [Description("Upward speed a jump gives, metres a second")]
    public float jumpHeight = 2f;

    /// <summary>
    /// Walk applies both waits through nextjump: a jump sets it once, and each airborne frame
    /// pushes it on, so the landing wait counts from the last frame in the air.
    /// </summary>
    [Description("Seconds from one jump to the next, and from a landing to a jump")]
    public float jumpinterval = 1.5f;

    [Description("Game time before which no jump starts")]
    public float nextjump = 1.2f;

    [Description("Health at most")]
    public float maxhitpoints = 1000f;

    [Description("Health")]
    public float hitpoints = 1000f;

    [Description("Health regained a second below the maximum")]
    public float regen = 100f;

    [Description("The health read-out: a tenth of the health, rounded")]
    public UILabel? healthtext;

    [Description("Hurt sounds; element 0 is the last one played")]
    public AudioClip?[] hurtsounds = [];

    [Description("The red overlay that deepens as health falls")]
    public UIWidget? painflashtexture;

    [Description("The object with camerarotate, kicked by hits")]
    public Transform? recoilCamera;

    [Description("Downward acceleration in the air")]
    public float gravity = 20f;

    [Description("Walking speed now")]
    public float speed;

    [Description("Walking speed standing, metres a second")]

    public float normalspeed = 4f;
    [Description("Running speed, metres a second")]
    public float runspeed = 8f;
    [Description("Walking speed crouched, metres a second")]
    public float crouchspeed = 1f;
    [Description("Capsule height crouched")]
    public float crouchHeight = 1f;
    [Description("Capsule height standing")]
    public float normalHeight = 2f;

    [Description("The stance the next crouch press leaves (true: crouched)")]
    public bool crouching;

    [Description("Camera pivot height standing")]
    public float camerahighposition = 1.75f;

    [Description("Camera pivot height crouched")]
    public float cameralowposition = 0.9f;

    [Description("Camera pivot height the camera eases to")]
    public float cameranextposition;

    [Description("Forward axis from the camera's yaw")]

    public Vector3 forward;
    [Description("Right axis from the camera's yaw")]
    public Vector3 right;

    [Description("Velocity applied by the controller's move")]
    public Vector3 moveDirection;

    [Description("The controller's velocity in the player's own axes")]
    public Vector3 localvelocity;

    [Description("Inside a ladder volume")]
    public bool climbladder;

    [Description("The ladder's rotation")]

    public Quaternion ladderRotation = Quaternion.Identity;
    [Description("The point on the ladder line at the player's height")]
    public Vector3 ladderposition;
    [Description("The way the climber faces on the ladder")]
    public Vector3 ladderforward = Vector3.UnitZ;
    [Description("Up along the ladder")]
    public Vector3 climbdirection = Vector3.UnitY;

    [Description("Climbing speed, metres a second")]
    public float climbspeed = 2f;

    [Description("Climbing is allowed (not crouched, not reloading)")]
    public bool canclimb = true;

    [Description("The pull towards the ladder line")]
    public Vector3 addVector;

    [Description("Running now")]

    public bool running;
    [Description("Running allowed by the stance")]
    public bool canrun = true;
    [Description("Running allowed, second switch")]
    public bool canrun2 = true;

    [Description("Plays the hurt sounds")]
    public AudioSource? myAudioSource;

    [Description("Direction of the movement being built")]

    public Vector3 targetDirection;
    [Description("Velocity of the movement being built")]
    public Vector3 targetVelocity;

    [Description("The visible body; its animator hears crouch, jump, climbladder, ver and speed")]
    public Transform? playermesh;

    [Description("The body's local position walking")]
    public Vector3 playermeshNormalPosition;

    [Description("The body's local position climbing")]
    public Vector3 playermeshForwardPosition;

    /// <summary>
    /// Landing costs airTime * falldamage * 2, so at the default of 0 a fall does no harm.
    /// </summary>
    [Description("Fall damage per second aloft, doubled")]
    public float falldamage;

    [Description("Seconds in the air")]
    public float airTime;

    [Description("Seconds aloft a landing may last without damage")]
    public float falltreshold = 2f;

    [Description("Grounded at the end of the last frame")]
    public bool prevGrounded;

    [Description("The body left behind at death")]
    public GameObject? Deadplayer;

    // The read-out's usual values, made once: regeneration changes it many times a second.
    private static readonly string[] ReadoutTexts = [.. Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    private CharacterController? controller;
    private Animator? animator;
    private playerrotate? turning;
    private weaponselector? selector;
    private camerarotate? pitching;
    /// <summary>
    /// No read-out can equal this start value in play, so the first ShowHealth fills the label.
    /// </summary>
    private int shownHealth = int.MinValue;
    /// <summary>
    /// Pain lies between 0 and 1, so -1 makes the first ShowHealth start a fade.
    /// </summary>
    private float painTarget = -1f;

    bool IThirdPersonMotion.Running => running;

    Vector3 IThirdPersonMotion.LocalVelocity => localvelocity;

    public string ReportSection => "thirdPerson";

    /// <summary>Health as the read-out shows it: a tenth, halves to the even neighbour.</summary>
    public static int Readout(float hitpoints) => GameMath.RoundToInt(hitpoints / 10f);

    /// <summary>
    /// Only lowers the number; death is left to the check in Update. The camera kick is a third of
    /// the damage, which dorecoil then scales by frame time: 60 damage sends 20, or 8 degrees in a
    /// 0.02 s frame.
    /// </summary>
    public void Damage(float d)
    {
        if (recoilCamera != null) recoilCamera.GameObject.SendMessage("dorecoil", d / 3f);
        // Health is tested before the subtraction, so the killing hit still cries but hits on a
        // health already below zero do not. A sound still playing is not cut off by the next hit.
        if (myAudioSource != null && !myAudioSource.isPlaying && hitpoints >= 0f) Cry(myAudioSource);
        hitpoints -= d;
    }

    /// <summary>
    /// Stores the ladder's line and facing for Climb. OffLadderVolume clears only the flag, as the
    /// other values are read nowhere but in Climb, which needs the flag set.
    /// </summary>
    public void OnLadderVolume(Vector3 climbdirection, Vector3 ladderposition, Vector3 ladderforward, Quaternion ladderRotation)
    {
        climbladder = true;
        this.climbdirection = climbdirection;
        this.ladderposition = ladderposition;
        this.ladderforward = ladderforward;
        this.ladderRotation = ladderRotation;
    }

    public void OffLadderVolume() => climbladder = false;

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("hitpoints", hitpoints);
        // Pitch and clip fall back to 0 when their components are missing, so the object keeps the
        // same three properties.
        json.WriteNumber("pitch", pitching != null ? pitching.rotationY : 0f);
        json.WriteNumber("clip", selector != null ? selector.currentammo : 0);
        json.WriteEndObject();
    }

    protected override void Awake()
    {
        if (reference == null) reference = World.CreateObject("reference").Transform;
        controller = GetComponent<CharacterController>();
        turning = GetComponent<playerrotate>();
        selector = GetComponent<weaponselector>();
        if (recoilCamera != null) pitching = recoilCamera.GameObject.GetComponent<camerarotate>();
    }

    protected override void Start()
    {
        if (playermesh != null) animator = playermesh.GameObject.GetComponentInChildren<Animator>();
        // speed and cameranextposition have no useful defaults: at 0 the player could not walk and
        // the camera pivot would sink to the floor of its parent.
        speed = normalspeed;
        if (painflashtexture != null) painflashtexture.CrossFadeAlpha(0f, 0f);
        cameranextposition = camerahighposition;
    }

    protected override void OnDestroy()
    {
        // The reference object is made apart from the player, not as its child, so it is destroyed
        // here; one assigned beforehand goes too.
        if (reference != null) Destroy(reference.GameObject);
    }

    protected override void Update()
    {
        // Everything below relies on the controller, and Walk and ToggleCrouch use it without a
        // check of their own.
        if (controller == null) return;
        var dt = Time.DeltaTime;
        Orient();
        var input = Engine.Input;
        var h = input.GetAxisRaw("Horizontal");
        var v = input.GetAxisRaw("Vertical");
        // The controller has not moved yet this frame, so this is the velocity of the earlier
        // move; Walk reads its Z to decide on running.
        localvelocity = Transform.InverseTransformDirection(controller.velocity);
        // The body's walk and run follow the ground speed.
        if (animator != null) animator.SetFloat("speed", new Vector2(localvelocity.X, localvelocity.Z).Length());
        // Touching the ground hands control back to Walk even inside a ladder volume, so a climber
        // can step off at the foot. Crouching clears canclimb and so also leads to Walk.
        if (climbladder && !controller.isGrounded && canclimb) Climb(v, dt);
        else Walk(h, v, dt);

        // Checked before the move and the regeneration, so a player found at zero or below is not
        // moved or healed again. The return matters because Destroy does not stop the running
        // method.
        if (hitpoints <= 0f)
        {
            if (Deadplayer != null) Instantiate(Deadplayer, Transform.Position, Transform.Rotation);
            Destroy(GameObject);
            return;
        }

        if (mycamera != null)
        {
            var local = mycamera.LocalPosition;
            // Covers a share of the remaining distance each frame, so the move slows as it nears
            // its goal: crouching from 1.75 towards 0.9 at 0.02 s goes 8% of 0.85, about 0.07, in
            // the first frame.
            mycamera.LocalPosition = local with { Y = GameMath.Lerp(local.Y, cameranextposition, 4f * dt) };
        }

        controller.Move(moveDirection * dt);
        var grounded = controller.isGrounded;
        // airTime still holds the whole fall here, because Walk clears it only on the next frame;
        // prevGrounded limits the damage to the landing frame. The full time counts, not just the
        // part above the threshold: 3 s aloft with falldamage 50 costs 300, while exactly 2 s
        // costs nothing.
        if (grounded && !prevGrounded && airTime > falltreshold) Damage(airTime * falldamage * 2f);
        prevGrounded = grounded;
        if (hitpoints < maxhitpoints) hitpoints = Math.Min(maxhitpoints, hitpoints + (regen * dt));
        ShowHealth();
    }

    /// <summary>
    /// Copies only the yaw, so looking up or down neither tilts nor slows the walk.
    /// </summary>
    private void Orient()
    {
        var yaw = mycamera != null ? mycamera.EulerAngles.Y : Transform.EulerAngles.Y;
        if (reference != null)
        {
            reference.Rotation = Rotations.Euler(0f, yaw, 0f);
            forward = reference.Forward;
        }

        // A quarter turn of forward in the level plane: (0, 0, 1) gives (1, 0, 0).
        right = new Vector3(forward.Z, 0f, -forward.X);
    }

    private void Climb(float v, float dt)
    {
        if (playermesh != null) playermesh.LocalPosition = GameMath.MoveTowards(playermesh.LocalPosition, playermeshForwardPosition, 2f * dt);
        if (selector != null) selector.hideweapons = true;
        // Time on the ladder ends a fall, so dropping onto one and then landing does no fall
        // damage for the time before it.
        airTime = 0f;
        crouching = false;
        var offset = ladderposition - Transform.Position;
        // The pull has full strength outside 5 cm and none inside, so the climber does not shake
        // around the line.
        addVector = offset.Length() > 0.05f ? Vector3.Normalize(offset) : Vector3.Zero;
        if (animator != null)
        {
            animator.SetBool("climbladder", true);
            animator.SetFloat("ver", Engine.Input.GetAxis("Vertical"));
        }

        // The pointer would otherwise keep turning the body against the turn to the ladder below.
        if (turning != null) turning.enabled = false;
        var along = climbdirection * v;
        // Zero input is kept from Normalize, which would give NaN. The sum is not normalized
        // again: climbing while pulled at a right angle moves at about 1.41 times climbspeed.
        targetDirection = (along.LengthSquared() > 0f ? Vector3.Normalize(along) : Vector3.Zero) + addVector;
        moveDirection = targetDirection * climbspeed;
        if (ladderforward.LengthSquared() > 1e-6f)
        {
            // The clamp keeps the turn from passing its goal in frames longer than 0.125 s.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(ladderforward, Vector3.UnitY), GameMath.Clamp01(8f * dt));
        }
    }

    private void Walk(float h, float v, float dt)
    {
        if (selector != null) selector.hideweapons = false;
        if (playermesh != null) playermesh.LocalPosition = GameMath.MoveTowards(playermesh.LocalPosition, playermeshNormalPosition, 2f * dt);
        if (turning != null) turning.enabled = true;
        if (animator != null) animator.SetBool("climbladder", false);
        var wanted = (right * h) + (forward * v);
        // Normalizing makes diagonals no faster: h = 1 and v = 1 give length 1.41, cut to 1, so
        // walking stays at 4 metres a second.
        targetDirection = wanted.LengthSquared() > 0f ? Vector3.Normalize(wanted) : Vector3.Zero;
        targetVelocity = targetDirection;
        var input = Engine.Input;
        var now = Time.Now;
        if (controller!.isGrounded)
        {
            airTime = 0f;
            if (input.GetButtonDown("Crouch")) ToggleCrouch();
            if (input.GetButton("Jump") && now > nextjump)
            {
                nextjump = now + jumpinterval;
                moveDirection.Y = jumpHeight;
                if (animator != null) animator.SetBool("jump", true);
            }
            else if (animator != null)
            {
                animator.SetBool("jump", false);
            }
        }
        else
        {
            airTime += dt;
            // Y builds up over frames, which is why the end of this method replaces only X and Z.
            moveDirection.Y -= gravity * dt;
            nextjump = now + jumpinterval;
        }

        // Left Shift is the desktop's run; "Fire2" is the design's name for it.
        var runHeld = input.GetButton("Fire2") || input.GetButton("Run");
        // The speed test uses the earlier move, so a run starts from a walk already going forward;
        // sideways or backward movement stays at walking speed.
        running = runHeld && canrun && localvelocity.Z > 0.5f && canrun2;
        targetVelocity *= running ? runspeed : speed;
        moveDirection.X = targetVelocity.X;
        moveDirection.Z = targetVelocity.Z;
    }

    // The first press crouches, the next stands.
    private void ToggleCrouch()
    {
        crouching = !crouching;
        if (animator != null) animator.SetBool("crouch", crouching);
        canrun = canrun2 = canclimb = !crouching;
        var height = crouching ? crouchHeight : normalHeight;
        // The centre sits at half the height so the capsule's foot stays in place: 2 high has its
        // centre at 1, 1 high at 0.5.
        controller!.center = new Vector3(0f, height * 0.5f, 0f);
        controller.height = height;
        cameranextposition = crouching ? cameralowposition : camerahighposition;
        speed = crouching ? crouchspeed : normalspeed;
    }

    // Element 0 holds the last sound played; the next is drawn from the rest and swapped in.
    private void Cry(AudioSource source)
    {
        if (hurtsounds.Length == 0) return;
        // With [A, B, C] the draw is 1 or 2; drawing 2 plays C and leaves [C, B, A], so C cannot
        // come twice running. A single clip simply repeats.
        var index = hurtsounds.Length < 2 ? 0 : Random.Range(1, hurtsounds.Length);
        source.clip = hurtsounds[index];
        source.pitch = Random.Range(0.9f, 1f);
        source.Play();
        (hurtsounds[index], hurtsounds[0]) = (hurtsounds[0], hurtsounds[index]);
    }

    private void ShowHealth()
    {
        var readout = Readout(hitpoints);
        if (healthtext != null && readout != shownHealth)
        {
            shownHealth = readout;
            healthtext.text = readout >= 0 && readout < ReadoutTexts.Length ? ReadoutTexts[readout] : readout.ToString(CultureInfo.InvariantCulture);
        }

        // Full health of 1000 gives 0, 750 gives 0.25 and zero or less gives 1. Changes up to
        // 0.001 start no new fade, so steady health does not restart it every frame.
        var pain = GameMath.Clamp01(1f - (hitpoints / 1000f));
        if (painflashtexture != null && MathF.Abs(pain - painTarget) > 0.001f)
        {
            painTarget = pain;
            painflashtexture.CrossFadeAlpha(pain, 0.5f);
        }
    }
}
