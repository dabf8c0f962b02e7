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
    [SerializeField]
    private MarkerStyle style = MarkerStyle.Normal;

    public string label = "";
    public Color color = new(1f, 0.78f, 0.2f);
    public MarkerIcon icon = MarkerIcon.Diamond;

    /// <summary>Drawn instead of <see cref="icon"/> when set (made by code).</summary>
    public ITexture? iconTexture;

    /// <summary>Where the marker floats, from the object's position in world units.</summary>
    public Vector3 offset = new(0f, 1f, 0f);

    public bool showDistance = true;
    public bool showTimer;

    /// <summary>Seconds shown by the timer.</summary>
    public float timer;

    /// <summary>The timer runs down by game time to 0.</summary>
    public bool timerCountsDown;

    /// <summary>Closer than this the marker is hidden; it fades in over <see cref="fadeRange"/> beyond it.</summary>
    public float hideWithin = 2f;

    /// <summary>Farther than this the marker fades out over <see cref="fadeRange"/>; 0 shows it at any distance.</summary>
    public float maximumDistance;

    public float fadeRange = 3f;

    /// <summary>Beats per second of the pulsing style.</summary>
    public float pulseRate = 1.5f;

    /// <summary>Icon size in reference pixels.</summary>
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
