using System.Text.Json;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;

namespace HiveBreach.Game.Weapons;

/// <summary>A target on the weapon range: it adds up the damage it gets and reports it under "targets".</summary>
public sealed class RangeTarget : Behaviour, IReportSection
{
    [Description("The damage received so far")]
    public float damage;

    [Description("How many damage messages it got")]
    public int hits;

    public string ReportSection => "targets";

    public bool ReportsOneOfMany => true;

    public void ApplyDamage(float amount)
    {
        damage += amount;
        hits++;
    }

    /// <summary>Blasts meant for the player hurt the range's targets too.</summary>
    public void ApplyDamageZombie(float amount) => ApplyDamage(amount);

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("name", Name);
        json.WriteNumber("damage", damage);
        json.WriteNumber("hits", hits);
        json.WriteEndObject();
    }
}
