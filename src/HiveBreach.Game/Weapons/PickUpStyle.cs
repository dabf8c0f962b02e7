namespace HiveBreach.Game.Weapons;

/// <summary>What taking a lying weapon does with the one in hand.</summary>
public enum PickUpStyle
{
    /// <summary>The new weapon takes the place of the current one, which is thrown into the level.</summary>
    Replace = 0,

    /// <summary>The new weapon joins the owned ones.</summary>
    Add = 1,
}
