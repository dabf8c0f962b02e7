using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Campaign;

/// <summary>
/// What the player's trigger table must recognise: every item to take is named after a row of the table, every
/// keycard door has a keycard to take, and a fall volume has a respawn point to send the player back to.
/// </summary>
public static class PickupCheck
{
    public const string Keycard = "keycard";

    public static void Check(LoadedScene scene)
    {
        foreach (var item in scene.Tagged("DestroyObj"))
        {
            if (WeaponPickup.Find(item.Name) is null && !item.Name.StartsWith(Keycard, StringComparison.Ordinal) && !item.Name.StartsWith("oblek", StringComparison.Ordinal))
                scene.Report(item, $"no pickup row matches the name \"{item.Name}\" (a weapon's name, \"keycard…\" or \"oblek…\")");
        }

        foreach (var door in scene.All<KeycardDoorManager>())
        {
            if (door.Karta == null) scene.Report(door.GameObject, $"the door's {door.GetType().Name} has no keycard (Karta)");
            else if (!door.Karta.CompareTag("DestroyObj") || !door.Karta.Name.StartsWith(Keycard, StringComparison.Ordinal))
                scene.Report(door.GameObject, $"the door's keycard \"{door.Karta.Name}\" is no keycard pickup (tag \"DestroyObj\", a name starting \"keycard\"), so the door never opens");
        }

        if (scene.Tagged("Respawn").Any()) return;
        foreach (var fall in scene.Tagged("Finish")) scene.Report(fall, "a \"Finish\" volume in a level without an object tagged \"Respawn\"");
    }
}
