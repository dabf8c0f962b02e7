/*
 * Adds a visible magazine to the ray-cast weapon: ShowMagazine matches the cartridge objects to
 * the round count and remembers in nextbullet the one that BeforeShot hides and ShotBlocked shows
 * again. Hidden cartridges return together once the count is eight or more.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>The third-person rifle: ray-cast shots and a magazine whose last eight cartridges show.</summary>
public sealed class machinegun : RayWeapon
{
    [Description("Visible cartridge 1, the last to go")]
    public GameObject? bullet1;
    [Description("Visible cartridge 2")]
    public GameObject? bullet2;
    [Description("Visible cartridge 3")]
    public GameObject? bullet3;
    [Description("Visible cartridge 4")]
    public GameObject? bullet4;
    [Description("Visible cartridge 5")]
    public GameObject? bullet5;
    [Description("Visible cartridge 6")]
    public GameObject? bullet6;
    [Description("Visible cartridge 7")]
    public GameObject? bullet7;
    [Description("Visible cartridge 8")]
    public GameObject? bullet8;

    [Description("The cartridge the next shot takes")]
    public GameObject? nextbullet;

    private readonly GameObject?[] cartridges = new GameObject?[8];

    protected override void Awake()
    {
        base.Awake();
        (cartridges[0], cartridges[1], cartridges[2], cartridges[3]) = (bullet1, bullet2, bullet3, bullet4);
        (cartridges[4], cartridges[5], cartridges[6], cartridges[7]) = (bullet5, bullet6, bullet7, bullet8);
    }

    protected override void ShowMagazine(int rounds)
    {
        // A count of 7 leaves both the cartridges and nextbullet as they were.
        if (rounds == 7) return;
        if (rounds >= 8)
        {
            foreach (var cartridge in cartridges) Show(cartridge, true);
            nextbullet = null;
            return;
        }

        var left = Math.Max(rounds, 0);
        nextbullet = cartridges[left];
        // With 5 rounds nextbullet is bullet6 and bullet7 and bullet8 are hidden; bullet6 stays
        // until BeforeShot. At 0, or below, the loop starts at 0 and hides all eight.
        for (var i = left == 0 ? 0 : left + 1; i < cartridges.Length; i++) Show(cartridges[i], false);
    }

    protected override void ShotBlocked() => Show(nextbullet, true);

    protected override void BeforeShot() => Show(nextbullet, false);

    private static void Show(GameObject? cartridge, bool shown)
    {
        if (cartridge != null && cartridge.ActiveSelf != shown) cartridge.SetActive(shown);
    }
}
