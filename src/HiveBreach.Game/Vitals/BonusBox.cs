using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>Marks an ammunition volume as a supply crate that the use button opens.</summary>
public sealed class BonusBox : Behaviour
{
    [Description("The crate's draw is uniform in [0, BonusRandom): 0 is empty, so 1 (or less) is always empty")]
    public int BonusRandom = 3;
}
