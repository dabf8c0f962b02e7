using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>The player's vitals on the object tagged "Team2"; the level exit carries them into the next level.</summary>
public sealed class PlayerDamageSolo : Behaviour
{
    [Description("Health, 0..100")]
    public float currentHp;

    [Description("Suit energy, 0..150")]
    public float currentEnergy;

    [Description("The message panel; its first label shows messages such as the ammunition pickups")]
    public GameObject? nejakejText;
}
