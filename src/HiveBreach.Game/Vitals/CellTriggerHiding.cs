/*
 * Start hides the cell, and the trigger callbacks then show or hide it through Show as the player
 * enters, stays or leaves. At quality 5, Start instead switches off this component and its box and
 * leaves the cell as the scene has it.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Vitals;

/// <summary>A room's contents shown only while the player is inside its box; at the top quality they simply stay.</summary>
public sealed class CellTriggerHiding : Behaviour
{
    public const int AlwaysShownQuality = 5;

    [Description("The room's contents, shown only while the player is inside this box")]
    public GameObject? Cell;

    [Description("Fit the trigger box to the cell's local scale and place")]
    public bool getCollider;

    protected override void Start()
    {
        var box = GetComponent<BoxCollider>();
        if (Engine.Rendering.QualityLevel == AlwaysShownQuality)
        {
            enabled = false;
            if (box != null) box.enabled = false;
            return;
        }

        if (Cell == null) return;
        if (getCollider && box != null)
        {
            box.size = Cell.Transform.LocalScale;
            box.center = Cell.Transform.LocalPosition;
        }

        Cell.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => Show(other, true);

    /// <summary>
    /// Repeating the request while the player stays shows the cell again if something hid it
    /// meanwhile.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => Show(other, true);

    protected override void OnTriggerExit(Collider other) => Show(other, false);

    private void Show(Collider other, bool shown)
    {
        // The ActiveSelf test lets the repeated stay calls pass without switching anything.
        if (enabled && Cell != null && other.CompareTag("Team2") && Cell.ActiveSelf != shown) Cell.SetActive(shown);
    }
}
