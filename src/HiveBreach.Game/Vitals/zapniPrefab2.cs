/*
 * Runs two independent distance switches for one enemy, both measured from the far version to the
 * player. Awake and Start hide both versions and take the ranges from the graphics quality, then
 * Check repeats every 0.5 s. zaply and zaply2 record which version is on, so they must change
 * together with the SetActive calls. The ranges overlap: at quality 3 (55 and 80), a distance of
 * 60 shows the far version alone and 50 shows both.
 */
using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Game.AI;

namespace HiveBreach.Game.Vitals;

/// <summary>
/// An enemy with a near and a far version: the near one shows within <see cref="Blizko"/> of the
/// object tagged "Player", the far one within <see cref="Daleko"/>, checked every 0.5 s; a far version
/// that has died takes this switch away the first time the player moves off.
/// </summary>
public sealed class zapniPrefab2 : Behaviour
{
    [Description("The object tagged \"Player\", found at start")]
    public GameObject? hrac;

    [Description("The far version, with the state machine")]
    public GameObject? VzdalenyObjekt;

    [Description("The near version")]
    public GameObject? BlizkyObjekt;

    [Description("The far version's state machine")]
    public AIBehaviors? fsm;

    [Description("The near version is on")]
    public bool zaply;

    [Description("The far version is on")]
    public bool zaply2;

    [Description("Not used by the switch; kept for scenes that set it")]
    public bool enable;

    [Description("The far version's distance to the player at the last check")]
    public float distance;

    [Description("Near switching distance; qualities 0 to 5 set their own")]
    public int Blizko = 50;

    [Description("Far switching distance; qualities 0 to 5 set their own")]
    public int Daleko = 70;

    [Description("Not used by the switch; kept for scenes that set it")]
    public Animation? anim;

    protected override void Awake()
    {
        if (VzdalenyObjekt == null) return;
        VzdalenyObjekt.SetActive(false);
        fsm ??= VzdalenyObjekt.GetComponent<AIBehaviors>();
    }

    protected override void Start()
    {
        (Blizko, Daleko) = SwitchDistances.NearAndFar(Engine.Rendering.QualityLevel, Blizko, Daleko);
        hrac = FindWithTag("Player");
        if (BlizkyObjekt != null) BlizkyObjekt.SetActive(false);
        // Hides the far version again before the first Check at 1 s. Run after a Check, it could
        // hide an object that zaply2 still records as on, and the object would stay hidden until
        // the player left and returned.
        Invoke(nameof(HideFar), 0.2f);
        InvokeRepeating(nameof(Check), 1f, 0.5f);
    }

    public void HideFar()
    {
        if (VzdalenyObjekt != null) VzdalenyObjekt.SetActive(false);
    }

    public void Check()
    {
        if (VzdalenyObjekt == null || BlizkyObjekt == null || hrac == null)
        {
            // With any of the three objects missing there is nothing left to measure or switch, so
            // the repeating check ends for good.
            CancelInvoke(nameof(Check));
            return;
        }

        distance = Vector3.Distance(VzdalenyObjekt.Transform.Position, hrac.Transform.Position);
        if (distance < Blizko && !zaply)
        {
            BlizkyObjekt.SetActive(true);
            zaply = true;
        }
        else if (distance > Blizko && zaply)
        {
            BlizkyObjekt.SetActive(false);
            zaply = false;
            // Tested only on the check that switches the near version off, so a dead enemy stays
            // while the player is close. Without a state machine the switch is not removed here.
            if (fsm != null && fsm.currentState is { name: "Dead" }) Destroy(GameObject);
        }

        if (distance < Daleko && !zaply2)
        {
            VzdalenyObjekt.SetActive(true);
            zaply2 = true;
        }
        else if (distance > Daleko && zaply2)
        {
            VzdalenyObjekt.SetActive(false);
            zaply2 = false;
        }
    }
}
