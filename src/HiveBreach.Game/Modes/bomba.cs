/*
 * Runs one bomb through a repeating cycle. novyStart sets the timer and starts the Explosion
 * coroutine, which waits on that same timer while Update draws it and counts it down. Update also
 * advances defusing once aktivovat has started it, and the cycle ends either in Defused, which
 * stops the coroutine and the countdown, or in the blast. Both endings reset the progress and have
 * bomby move the bomb; novyStart is then invoked again after RearmSeconds, following a blast only
 * if the player still has health.
 */
using System.Collections;
using System.Text.Json;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Modes;

/// <summary>
/// The bomb of the bomb game: armed with a random countdown, defused by 34 progress steps, moved on and
/// re-armed after a defuse; an explosion strikes the player four times.
/// </summary>
public sealed class bomba : Behaviour, IReportSection, ICheckedOnLoad
{
    public const int Steps = 34;
    /// <summary>
    /// 34 steps with 33 waits of more than 0.3 s between them make a full defuse last at least 9.9
    /// s.
    /// </summary>
    public const float StepSeconds = 0.3f;
    public const float StepFill = 0.03f;
    public const float FirstArmSeconds = 3f;
    public const float RearmSeconds = 0.3f;

    [Description("The player, whose vitals take the explosion")]
    public PlayerDamageSolo? playerDamage;

    [Description("The bomb case, shown while armed")]
    public GameObject? kufr;

    [Description("Defusing props: all shown when defusing starts, 0-2 hidden on reset, 3 animated, 5 shown while armed")]
    public GameObject?[] objekty = new GameObject?[6];

    [Description("Label of the defusing progress in percent")]
    public UILabel? texxt;

    [Description("Label of the countdown")]
    public UILabel? _Cas;

    [Description("The progress bar")]
    public UISprite? lista;

    [Description("Sound played while defusing")]
    public AudioSource? zvuk;

    [Description("The arena's bomb positions")]
    public bomby? bombicky;

    [Description("The explosion effect")]
    public GameObject? bomba_particles;

    [Description("Seconds left on the countdown")]
    public float timer;

    [Description("True while the countdown runs")]
    public bool timerr;

    [Description("True while defusing")]
    public bool aktivovatt;

    [Description("Progress steps left")]
    public int delka = Steps;

    [Description("Progress 0-1")]
    public float listaa;

    [Description("Game time of the last progress step")]
    public float cas;

    private BoxCollider? box;
    private bool playerInside;
    /// <summary>
    /// -1 matches no real value, so the first countdown and the first percentage are written to
    /// their labels.
    /// </summary>
    private int shownSeconds = -1;
    private int shownPercent = -1;
    private bool exploded;
    /// <summary>
    /// Kept for reuse at each arming: its condition reads the timer field afresh, so it holds no
    /// state of an earlier countdown.
    /// </summary>
    private WaitWhile? countdownRunning;

    /// <summary>The countdown as drawn, "Time:M:SS".</summary>
    public string Countdown { get; private set; } = "";

    public int Defuses { get; private set; }

    public int Explosions { get; private set; }

    /// <summary>
    /// The order of the tests matters: timerr stays true while defusing, so that must be tested
    /// first. After a blast the state reads exploded until novyStart clears the flag; after a
    /// defuse it reads waiting.
    /// </summary>
    public string State => aktivovatt ? "defusing" : timerr ? "armed" : exploded ? "exploded" : "waiting";

    public string ReportSection => "bomb";

    public void CheckOnLoad(LoadCheck check)
    {
        // Entry 5 is the highest one used, hence six.
        if (objekty.Length < 6) throw check.Problem(nameof(objekty), $"objekty: the bomb needs 6 objects, {objekty.Length} given");
    }

    protected override void Awake() => box = GetComponent<BoxCollider>();

    protected override void Start()
    {
        // The bomb game is game type 0; the survival spawner runs only for the other values.
        if (new ProgressStore(Engine).GetInt(ProgressKeys.GameType) == 0) Invoke(nameof(novyStart), FirstArmSeconds);
    }

    /// <summary>Arms the bomb with a countdown of 100 to 179 s.</summary>
    public void novyStart()
    {
        // Arming during a running countdown must leave a single Explosion, or one expiry would
        // strike the player twice over.
        StopAllCoroutines();
        exploded = false;
        Show(kufr, true);
        // Set before the coroutine starts, because its wait ends as soon as it finds timer at 0 or
        // less.
        timer = Random.Range(100, 180);
        StartCoroutine(Explosion());
        timerr = true;
        Show(Entry(5), true);
    }

    /// <summary>Starts defusing an armed bomb; it then runs to the end by itself.</summary>
    public void aktivovat()
    {
        // Only an armed bomb can be defused, and only once at a time.
        if (!timerr || aktivovatt) return;
        aktivovatt = true;
        if (zvuk != null) zvuk.Play();
        foreach (var item in objekty) Show(item, true);
        if (Entry(3) is { } animated && animated.GetComponent<Engine.Animation.Animation>() is { } clip) clip.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only remembered here; the Use button is polled in Update, so the player may press it at
        // any moment while inside.
        if (other.GameObject.Tag == "Team2") playerInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == "Team2") playerInside = false;
    }

    protected override void Update()
    {
        if (playerInside && Engine.Input.GetButtonDown("Use")) aktivovat();
        // The label is drawn before the subtraction, so it never gets a negative time. The timer
        // itself may end a little below 0, which stops this branch and releases the wait in
        // Explosion.
        if (timerr && timer >= 0f)
        {
            ShowCountdown();
            timer -= Time.DeltaTime;
        }

        // At most one step is taken per frame, and cas restarts from the current time, so a long
        // frame delays the defuse instead of being caught up.
        if (Time.Now - cas > StepSeconds && delka > 0 && aktivovatt)
        {
            delka--;
            listaa += StepFill;
            if (lista != null) lista.fillAmount = listaa;
            ShowPercent((int)MathF.Round(listaa * 100f));
            cas = Time.Now;
            if (delka == 0) Defused();
        }
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("state", State);
        json.WriteString("countdown", Countdown);
        json.WriteNumber("secondsLeft", MathF.Round(timer, 2));
        json.WriteNumber("progress", MathF.Round(listaa, 2));
        ReportSections.WritePoint(json, "position", Transform.Position);
        json.WriteNumber("defuses", Defuses);
        json.WriteNumber("explosions", Explosions);
        json.WriteEndObject();
    }

    /// <summary>The countdown label for a time left: "Time:" minutes ":" seconds with two digits.</summary>
    public static string CountdownText(float seconds) =>
        "Time:" + ((int)MathF.Floor(seconds / 60f % 60f)).ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ":" + ((int)MathF.Floor(seconds % 60f)).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Counted from the end of the countdown, Strike hits at 0, 0.5 and 1 s and zasahBomba follows
    /// at 2 s. The reset and the move wait until then, so the bomb stays at the blast's place
    /// throughout.
    /// </summary>
    private IEnumerator Explosion()
    {
        // The blast follows the drawn countdown itself, so the two can never disagree.
        yield return countdownRunning ??= new WaitWhile(() => timer > 0f);
        Explosions++;
        if (bomba_particles != null) Instantiate(bomba_particles, Transform.Position, Transform.Rotation);
        Strike();
        Show(kufr, false);
        // Stops the countdown in Update and makes aktivovat refuse a new defuse until the bomb is
        // armed again.
        timerr = false;
        exploded = true;
        if (zvuk != null) zvuk.Stop();
        yield return new WaitForSeconds(0.5f);
        Strike();
        yield return new WaitForSeconds(0.5f);
        Strike();
        yield return new WaitForSeconds(1f);
        if (playerDamage != null) playerDamage.zasahBomba();
        if (box != null) box.enabled = true;
        ResetProgress();
        // The move does not depend on the player's health; only the re-arming below does, and
        // without playerDamage the bomb is not armed again.
        if (bombicky != null) bombicky.presunBombu();

        // A player whose suit took the blast plays on: the bomb arms again at its next place.
        if (playerDamage != null && playerDamage.currentHp > 0f) Invoke(nameof(novyStart), RearmSeconds);
    }

    private void Defused()
    {
        Defuses++;
        ResetProgress();
        if (bombicky != null) bombicky.presunBombu();
        if (box != null) box.enabled = true;
        if (zvuk != null) zvuk.Stop();
        // Drops the pending Explosion, so the blast of the countdown just beaten cannot follow.
        StopAllCoroutines();
        timerr = false;
        if (FindWithTag("UI") is { } hud && hud.GetComponent<uiskript>() is { } ui) ui.pridejPrachyZabombu();
        Invoke(nameof(novyStart), RearmSeconds);
    }

    private void Strike()
    {
        if (playerDamage != null) playerDamage.zasahStrely();
    }

    /// <summary>
    /// Shared by both endings. With cas back at 0, the first step of the next defuse is due at once
    /// instead of after StepSeconds.
    /// </summary>
    private void ResetProgress()
    {
        delka = Steps;
        listaa = 0f;
        cas = 0f;
        ShowPercent(0);
        for (var i = 0; i < 3; i++) Show(Entry(i), false);
        aktivovatt = false;
        if (lista != null) lista.fillAmount = 0f;
    }

    // Labels are written only when what they show changes.
    private void ShowCountdown()
    {
        // Rounded down, so the label changes once per second: 99.4 s left gives "Time:1:39".
        var whole = (int)MathF.Floor(timer);
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        Countdown = CountdownText(timer);
        if (_Cas != null) _Cas.text = Countdown;
    }

    private void ShowPercent(int percent)
    {
        if (percent == shownPercent) return;
        shownPercent = percent;
        if (texxt != null) texxt.text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Gives null past the end of the array, which Show accepts, so callers need no check of their
    /// own.
    /// </summary>
    private GameObject? Entry(int index) => index < objekty.Length ? objekty[index] : null;

    private static void Show(GameObject? target, bool shown)
    {
        if (target != null) target.SetActive(shown);
    }
}
