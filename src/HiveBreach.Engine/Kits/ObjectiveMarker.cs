using System.Globalization;
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// An objective marker on its object: the kit draws its icon, label, distance and optional timer on
/// screen, or an arrow at the screen's edge when it is off screen. Setting <see cref="Style"/> records
/// the time of the change (unscaled), from which the marker fades in or out.
/// </summary>
public sealed class ObjectiveMarker : Behaviour
{
    [Description("How the marker shows: off, normal or pulsing")]
    [SerializeField]
    private MarkerStyle style = MarkerStyle.Normal;

    [Description("Text shown beside the icon")]
    public string label = "";

    [Description("The colour of the icon, label and edge arrow")]
    public Color color = new(1f, 0.78f, 0.2f);

    [Description("The shape drawn at the objective")]
    public MarkerIcon icon = MarkerIcon.Diamond;

    [Description("Drawn instead of icon when set (made by code)")]
    public ITexture? iconTexture;

    [Description("Where the marker floats, from the object's position in world units")]
    public Vector3 offset = new(0f, 1f, 0f);

    [Description("Shows the distance to the objective in metres")]
    public bool showDistance = true;

    [Description("Shows the timer in minutes and seconds")]
    public bool showTimer;

    [Description("Seconds shown by the timer")]
    public float timer;

    [Description("The timer runs down by game time to 0")]
    public bool timerCountsDown;

    [Description("Closer than this the marker is hidden; it fades in over fadeRange beyond it")]
    public float hideWithin = 2f;

    [Description("Farther than this the marker fades out over fadeRange; 0 shows it at any distance")]
    public float maximumDistance;

    [Description("Metres over which the marker fades in past its nearest and out past its farthest distance")]
    public float fadeRange = 3f;

    [Description("Beats per second of the pulsing style")]
    public float pulseRate = 1.5f;

    [Description("Icon size in reference pixels")]
    public float iconSize = 28f;

    private int shownMetres = -1;
    private string distanceText = "";
    private int shownSeconds = -1;
    private string timerText = "";

    public MarkerStyle Style
    {
        get => style;
        set
        {
            if (style == value) return;
            style = value;
            StyleChangedAt = Engine.Time.UnscaledNow;
        }
    }

    /// <summary>Unscaled time of the last change of <see cref="Style"/>; long ago when it never changed.</summary>
    public float StyleChangedAt { get; private set; } = -1000f;

    /// <summary>The distance text for a distance in metres, "{0:N0}m" (kept while the whole metres stay the same).</summary>
    public string DistanceText(float metres)
    {
        var whole = (int)MathF.Round(Math.Max(0f, metres), MidpointRounding.AwayFromZero);
        if (whole != shownMetres)
        {
            shownMetres = whole;
            distanceText = string.Format(CultureInfo.InvariantCulture, "{0:N0}m", whole);
        }

        return distanceText;
    }

    /// <summary>The timer text for <see cref="timer"/>, minutes and seconds "{0:0}:{1:00}".</summary>
    public string TimerText()
    {
        var total = (int)MathF.Floor(Math.Max(0f, timer));
        if (total != shownSeconds)
        {
            shownSeconds = total;
            timerText = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", total / 60, total % 60);
        }

        return timerText;
    }

    protected internal override void Update()
    {
        if (timerCountsDown && timer > 0f) timer = Math.Max(0f, timer - Time.DeltaTime);
    }

    protected internal override void OnEnable() => Engine.Kits.Markers.Register(this);

    protected internal override void OnDisable() => Engine.Kits.Markers.Unregister(this);
}
