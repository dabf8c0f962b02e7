/*
 * Leads a campaign scene through up to three lists of markers. Start sets each counter to its
 * list's length, and MissionTrigger or, for eggs, ZnicVejce calls the Waypoint method of the list
 * concerned. Each of these goes through Reached, which takes one off the counter, then shows the
 * next marker, moves to the next objective or finishes, and rewrites the lines. A counter is also
 * a position: entry counter - 1 is the next marker to reach. Texts and egg counts come from
 * ObjectiveLines by the scene name read in Start.
 */
using System.Text.Json;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.UI;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Modes;

/// <summary>
/// A campaign scene's objectives: three marker lists worked from their last entry, a counter per list,
/// the objective lines and icons of the objectives window, and the switch from one objective to the next.
/// </summary>
public sealed class missions : Behaviour, IReportSection
{
    [Description("Objective lines 1, 2 and 3 of the objectives window")]
    public UILabel?[] labely = new UILabel?[3];

    [Description("Objective icons 1, 2 and 3; only the current one shows")]
    public GameObject?[] ikony = new GameObject?[3];

    [Description("Markers of objective 1, reached from the last entry to the first")]
    public GameObject?[] waypointy1 = [];

    [Description("Markers of objective 2")]
    public GameObject?[] waypointy2 = [];

    [Description("Markers of objective 3")]
    public GameObject?[] waypointy3 = [];

    [Description("The objectives button's flash or pulse, played from its start whenever a marker is reached")]
    public UITweener? ObjectivesButtonAnim;

    [Description("Played once on this object's audio source whenever a marker is reached")]
    public AudioClip? zvukMise;

    [Description("Markers of objective 1 still to reach (set from the list at the start)")]
    public int counter1;

    [Description("Markers of objective 2 still to reach")]
    public int counter2;

    [Description("Markers of objective 3 still to reach")]
    public int counter3;

    [Description("Eggs still to destroy (set by scene at the start)")]
    public int eggs;

    [Description("The running scene's name (read at the start)")]
    public string levelName = "";

    private AudioSource? source;
    private bool eggScene;

    /// <summary>The current objective, 1 to 3.</summary>
    public int Objective { get; private set; } = 1;

    /// <summary>True once the last list was finished.</summary>
    public bool Konec { get; private set; }

    public string ReportSection => "missions";

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        // The counters come from the list lengths, so an empty entry also counts as a marker to
        // reach.
        counter1 = waypointy1.Length;
        counter2 = waypointy2.Length;
        counter3 = waypointy3.Length;
        levelName = Engine.Scenes.ActiveSceneName;
        eggScene = ObjectiveLines.IsEggScene(levelName);
        // Shows the first icon and line but no marker; the markers of list 1 stay as the scene has
        // them.
        ShowObjective(1);
        eggs = ObjectiveLines.Eggs(levelName);
        updateLabels();
    }

    /// <summary>Rewrites the objective lines of the running scene.</summary>
    public void updateLabels()
    {
        if (!ObjectiveLines.TryGet(levelName, out var lines)) return;
        var count = lines.Counted switch
        {
            ObjectiveLines.Count.Markers => counter1,
            ObjectiveLines.Count.Eggs => eggs,
            _ => -1,
        };
        SetLine(0, lines.Line1, count);
        SetLine(1, lines.Line2, -1);
        SetLine(2, lines.Line3, -1);
    }

    /// <summary>A marker of objective 1 was reached.</summary>
    public void Waypoint_1()
    {
        // After the last marker the mission goes on to list 2. If counter2 is 0 it finishes there,
        // without looking at list 3.
        if (!Reached(ref counter1, 1)) return;
        if (counter1 != 0)
        {
            if (!eggScene) Advance(waypointy1, counter1);
        }
        else if (counter2 <= 0) Finish();
        else
        {
            ShowObjective(2);
            if (!eggScene) HideAll(waypointy1);
            // Lists run backwards, so the new objective opens with its last remaining entry.
            ShowMarker(waypointy2, counter2 - 1);
        }

        updateLabels();
    }

    /// <summary>A marker of objective 2 was reached.</summary>
    public void Waypoint_2()
    {
        if (!Reached(ref counter2, 2)) return;
        Log.Info(counter2.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (counter2 != 0) Advance(waypointy2, counter2);
        else if (counter3 <= 0) Finish();
        else
        {
            ShowObjective(3);
            HideAll(waypointy2);
            ShowMarker(waypointy3, counter3 - 1);
        }

        updateLabels();
    }

    /// <summary>A marker of objective 3 was reached.</summary>
    public void Waypoint_3()
    {
        if (!Reached(ref counter3, 3)) return;
        if (counter3 != 0) Advance(waypointy3, counter3);
        else Finish();
        updateLabels();
    }

    /// <summary>An egg was destroyed; its marker object's name says which list it counts for.</summary>
    public void ZnicVejce(GameObject? Waypointt)
    {
        // Keeps eggs from going below 0; an egg beyond the expected number moves no objective
        // either.
        if (eggs <= 0)
        {
            Log.Info("missions: an egg was destroyed with none left to count");
            return;
        }

        eggs--;
        // Needed although the Waypoint methods also rewrite the lines: a name that matches no
        // list, or a list already finished, would otherwise leave the old egg count on screen.
        updateLabels();
        // Without a marker object the name is empty and matches no prefix, so only the egg count
        // changes.
        var name = Waypointt == null ? "" : Waypointt.Name;
        if (name.StartsWith("1_Way", StringComparison.Ordinal)) Waypoint_1();
        else if (name.StartsWith("2_Way", StringComparison.Ordinal)) Waypoint_2();
        else if (name.StartsWith("3_Way", StringComparison.Ordinal)) Waypoint_3();
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteStartArray("counters");
        json.WriteNumberValue(counter1);
        json.WriteNumberValue(counter2);
        json.WriteNumberValue(counter3);
        json.WriteEndArray();
        json.WriteNumber(nameof(eggs), eggs);
        json.WriteNumber("objective", Objective);
        json.WriteStartArray("lines");
        foreach (var label in labely) json.WriteStringValue(label == null ? "" : label.text);
        json.WriteEndArray();
        json.WriteBoolean("konec", Konec);
        json.WriteEndObject();
    }

    // A list already finished has nothing left to count: a stray marker must not read entry -1.
    private bool Reached(ref int counter, int list)
    {
        if (counter <= 0)
        {
            Log.Info("missions: a marker of objective " + list + " was reached with none left");
            return false;
        }

        if (ObjectivesButtonAnim != null)
        {
            ObjectivesButtonAnim.ResetToBeginning();
            ObjectivesButtonAnim.PlayForward();
        }

        // From here on counter is the index of the marker just reached and counter - 1 that of the
        // next, which is what Advance relies on.
        counter--;
        if (source != null && zvukMise != null) source.PlayOneShot(zvukMise);
        return true;
    }

    /// <summary>
    /// Records the end and logs it; the counters, the objective and its icon keep their last state.
    /// </summary>
    private void Finish()
    {
        Konec = true;
        Log.Info("konec");
    }

    private void ShowObjective(int objective)
    {
        Objective = objective;
        // The lines of earlier objectives stay; only the current objective's icon shows.
        for (var i = 0; i < 3; i++)
        {
            if (i < ikony.Length && ikony[i] is { } icon && icon != null) icon.SetActive(i == objective - 1);
            if (i < labely.Length && labely[i] is { } line && line != null) line.GameObject.SetActive(i < objective);
        }
    }

    private void SetLine(int line, int id, int count)
    {
        // ID 0 leaves the label's present text alone instead of clearing it.
        if (id == 0 || line >= labely.Length || labely[line] is not { } label || label == null) return;
        var text = LocalizationManager.For(Engine).GetText(id);
        if (count >= 0) text += " (" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        if (label.text != text) label.text = text;
    }

    private static void Advance(GameObject?[] list, int counter)
    {
        // With three markers, reaching the first brings the counter to 2: entry 2 is hidden and
        // entry 1 shown.
        HideMarker(list, counter);
        ShowMarker(list, counter - 1);
    }

    private static void HideAll(GameObject?[] list)
    {
        for (var i = 0; i < list.Length; i++) HideMarker(list, i);
    }

    private static void HideMarker(GameObject?[] list, int index)
    {
        // An index outside the list or an empty entry is skipped, so callers may pass counter - 1
        // unchecked.
        if (index < 0 || index >= list.Length || list[index] is not { } marker || marker == null) return;
        marker.SetActive(false);
        if (marker.GetComponent<ObjectiveMarker>() is { } kit) kit.enabled = false;
    }

    private static void ShowMarker(GameObject?[] list, int index)
    {
        if (index < 0 || index >= list.Length || list[index] is not { } marker || marker == null) return;
        marker.SetActive(true);
        if (marker.GetComponent<ObjectiveMarker>() is not { } kit) return;
        // Activating the object is not enough: HideMarker may have disabled the component, and
        // MissionTrigger sets the style of a reached marker to Off.
        kit.enabled = true;
        kit.Style = MarkerStyle.Normal;
    }
}
