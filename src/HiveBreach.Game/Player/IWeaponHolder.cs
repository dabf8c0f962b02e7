using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Player;

/// <summary>What the look and the control enabler need of the player's weapon holder.</summary>
public interface IWeaponHolder
{
    /// <summary>The selected weapon's component, or none while nothing is selected.</summary>
    Behaviour? SelectedWeapon { get; }
}
