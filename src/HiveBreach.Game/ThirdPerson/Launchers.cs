using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>A slug gun: each shot creates its slug; the magazine shows while it reloads.</summary>
public sealed class slugger : ProjectileWeapon
{
    [Description("The magazine object shown during a reload")]
    public GameObject? clipShell;

    public override void reload()
    {
        var was = isreloading;
        base.reload();
        if (!was && isreloading && clipShell != null) StartCoroutine(genericShooter.ShowClip(clipShell, 1f));
    }
}

/// <summary>A single-shot rocket launcher: the loaded rocket shows until it is fired and again once reloaded.</summary>
public sealed class RPG : ProjectileWeapon
{
    [Description("The loaded rocket, shown while one is in the tube")]
    public GameObject? rocket;

    public RPG()
    {
        ammoToReload = 1;
        currentammo = 1;
    }

    protected override void ShowMagazine(int rounds) => Loaded.Show(rocket, rounds > 0);
}

/// <summary>A single-shot crossbow: the loaded arrow shows until it is fired and again once reloaded.</summary>
public sealed class crossbow : ProjectileWeapon
{
    [Description("The loaded arrow, shown while one is on the string")]
    public GameObject? arrow;

    public crossbow()
    {
        ammoToReload = 1;
        currentammo = 1;
    }

    protected override void ShowMagazine(int rounds) => Loaded.Show(arrow, rounds > 0);
}

/// <summary>An energy pulser: each shot creates its pulse; it does not move to aim.</summary>
public sealed class pulser : ProjectileWeapon
{
    public pulser() => speed = 0f;
}

internal static class Loaded
{
    public static void Show(GameObject? part, bool shown)
    {
        if (part != null && part.ActiveSelf != shown) part.SetActive(shown);
    }
}
