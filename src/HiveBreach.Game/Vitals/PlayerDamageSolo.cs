using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>The player's vitals on the object tagged "Team2"; the level exit carries them into the next level.</summary>
public sealed class PlayerDamageSolo : Behaviour
{
    /// <summary>Health, 0..100.</summary>
    public float currentHp;

    /// <summary>Suit energy, 0..150.</summary>
    public float currentEnergy;

    /// <summary>The message panel; its first label shows messages such as the ammunition pickups.</summary>
    public GameObject? nejakejText;
}
