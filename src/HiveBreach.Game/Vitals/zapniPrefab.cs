/*
 * Switches an enemy group by the player's distance from this object, not from the group itself.
 * Awake hides the group, Start finds the player and sets the range, and Check then repeats every 2
 * s, with zaply remembering the current state.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>Keeps a group of enemies switched off until the player comes within <see cref="Dist"/>, checked every 2 s.</summary>
public sealed class zapniPrefab : Behaviour
{
    [Description("The player, found by the tag \"Team2\" at start")]
    public GameObject? hrac;

    [Description("The group of enemies switched on near the player")]
    public GameObject? Nepratele;

    [Description("The group is on")]
    public bool zaply;

    [Description("The quality level read at start")]
    public int Kvalita;

    [Description("Switching distance; qualities 2 to 5 set 60 to 90")]
    public int Dist = 70;

    protected override void Awake()
    {
        // Hidden first so that the group matches zaply, which starts false.
        if (Nepratele != null) Nepratele.SetActive(false);
    }

    protected override void Start()
    {
        hrac ??= FindWithTag("Team2");
        Kvalita = Engine.Rendering.QualityLevel;
        Dist = SwitchDistances.EnemyGroup(Kvalita, Dist);
        InvokeRepeating(nameof(Check), 0f, 2f);
    }

    public void Check()
    {
        if (Nepratele == null)
        {
            GameObject.SetActive(false);
            CancelInvoke(nameof(Check));
            return;
        }

        if (hrac == null) return;
        var distance = Vector3.Distance(hrac.Transform.Position, Transform.Position);
        // SetActive runs only on a crossing. With Dist 70, 69 switches the group on, 71 switches
        // it off, and exactly 70 changes nothing.
        if (distance < Dist && !zaply)
        {
            Nepratele.SetActive(true);
            zaply = true;
        }
        else if (distance > Dist && zaply)
        {
            Nepratele.SetActive(false);
            zaply = false;
        }
    }
}
