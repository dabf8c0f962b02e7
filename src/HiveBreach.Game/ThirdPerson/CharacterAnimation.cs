/*
 * Turns the motor's state and the raw movement axes into a clip name each frame and cross-fades
 * the body to it. Awake finds the motor and the clip player and marks the looping clips.
 * LateUpdate then chooses through FromMotor, with Walk settling the direction, and lets charaa
 * choose again afterwards. Both routes end in Play, which skips a name with no clip behind it, so
 * the body keeps the clip it had.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Player;
using HiveBreach.Game.TouchStick;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>
/// Chooses the player's outside body's movement clip each frame from the first-person motor's stance, ground
/// and gait and the movement keys; with a touch-stick character the walk stick decides last.
/// </summary>
public sealed class CharacterAnimation : Behaviour
{
    public const float FadeSeconds = 0.2f;

    /// <summary>
    /// Written by FromMotor, so a value set from outside lasts only until the next LateUpdate that
    /// has a motor.
    /// </summary>
    [Description("The stance the motor is in")]
    public Action action;

    [Description("The body's clips by name; an empty or missing one is skipped")]
    public animations Animations = new();

    [Description("The player's motor, found on the root object")]
    public FPScontroller? fpsController;

    [Description("The touch-stick character whose walk stick decides last")]
    public DemoFppCharaCS? charaa;

    private Animation? clips;

    /// <summary>The clip the last cross-fade went to; empty before any.</summary>
    public string CurrentClip { get; private set; } = "";

    protected override void Awake()
    {
        // Replaces a motor set beforehand, even with null when the root has none; LateUpdate then
        // leaves the choice to charaa.
        fpsController = Transform.Root.GameObject.GetComponent<FPScontroller>();
        clips = GetComponent<Animation>();
        if (clips == null) return;
        foreach (var name in Animations.Looping())
        {
            if (name.Length > 0 && clips[name] is { } state) state.wrapMode = WrapMode.Loop;
        }
    }

    protected override void LateUpdate()
    {
        // The order gives charaa the last word: with both present, the motor's cross-fade is
        // followed in the same frame by walkFront or stayIdle.
        if (fpsController != null) FromMotor(fpsController);
        if (charaa != null) Play(charaa.jojo ? Animations.walkFront : Animations.stayIdle);
    }

    private void FromMotor(FPScontroller motor)
    {
        // Crouch wins when the motor reports both crouch and prone.
        action = motor.crouch ? Action.Crouch : motor.prone ? Action.Prone : Action.Stand;
        var input = Engine.Input;
        var v = input.GetAxisRaw("Vertical");
        var h = input.GetAxisRaw("Horizontal");
        // Each pair comes from the sign of one axis, so w and s cannot both be true, nor a and d;
        // an axis at 0 sets neither.
        var (w, s, a, d) = (v > 0f, v < 0f, h < 0f, h > 0f);
        // The first matching case wins, so the airborne test must stay above the idle and running
        // ones. Only Stand has it: a crouched or prone body off the ground keeps its own clips.
        switch (action)
        {
            case Action.Stand when !motor.grounded:
                Play(Animations.jumpPose);
                break;
            case Action.Stand when !motor.Walking:
                Play(Animations.stayIdle);
                break;
            case Action.Stand when motor.Running:
                // Running sideways or backward starts no clip, and the previous one stays.
                if (w) Play(Animations.runFront);
                break;
            case Action.Stand:
                Walk(w, s, a, d, Animations.walkFront, Animations.walkLeft, Animations.walkRight, Animations.walkBack);
                break;
            case Action.Crouch when !motor.Walking:
                Play(Animations.crouchIdle);
                break;
            case Action.Crouch:
                Walk(w, s, a, d, Animations.crouchFront, Animations.crouchLeft, Animations.crouchRight, Animations.crouchBack);
                break;
            case Action.Prone when !motor.Walking:
                Play(Animations.proneIdle);
                break;
            case Action.Prone:
                Walk(w, s, a, d, Animations.proneFront, Animations.proneLeft, Animations.proneRight, Animations.proneBack);
                break;
        }
    }

    /// <summary>
    /// Front and back both beat the sides: v = 1 with h = -1 plays front, v = -1 with h = -1 plays
    /// back. With no direction held, nothing is started.
    /// </summary>
    private void Walk(bool w, bool s, bool a, bool d, string front, string left, string right, string back)
    {
        if (w) Play(front);
        else if (a && !s) Play(left);
        else if (d && !s) Play(right);
        else if (s) Play(back);
    }

    private void Play(string name)
    {
        // CurrentClip changes only past this check, so it never takes a name the body lacks.
        if (clips == null || name.Length == 0 || clips[name] is null) return;
        clips.CrossFade(name, FadeSeconds);
        CurrentClip = name;
    }

    /// <summary>The stances the body shows.</summary>
    public enum Action
    {
        Stand = 0,
        Crouch = 1,
        Prone = 2,
    }
}

/// <summary>The outside body's clips by name, each optional.</summary>
[Serializable]
public sealed class animations
{
    public string jumpPose = "";
    public string stayIdle = "";
    public string crouchIdle = "";
    public string proneIdle = "";
    public string walkFront = "";
    public string walkBack = "";
    public string walkLeft = "";
    public string walkRight = "";
    public string runFront = "";
    public string crouchFront = "";
    public string crouchLeft = "";
    public string crouchRight = "";
    public string crouchBack = "";
    public string proneFront = "";
    public string proneLeft = "";
    public string proneRight = "";
    public string proneBack = "";

    /// <summary>Every movement clip, which loop (the jump pose does not).</summary>
    public IEnumerable<string> Looping() =>
    [
        stayIdle, crouchIdle, proneIdle, walkFront, walkBack, walkLeft, walkRight, runFront,
        crouchFront, crouchLeft, crouchRight, crouchBack, proneFront, proneLeft, proneRight, proneBack,
    ];
}
