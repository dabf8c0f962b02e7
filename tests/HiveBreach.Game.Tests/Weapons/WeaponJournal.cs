using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Tests.Weapons;

/// <summary>Beside a weapon: writes down each message the weapon manager sends it, with the game time.</summary>
public sealed class WeaponJournal : Behaviour
{
    public List<(float Time, string Message)> Entries { get; } = [];

    public void selectWeapon() => Note("selectWeapon");

    public void deselectWeapon() => Note("deselectWeapon");

    public void ukazNaboje() => Note("ukazNaboje");

    public void nabijeni() => Note("nabijeni");

    private void Note(string message) => Entries.Add((Time.Now, message));
}
