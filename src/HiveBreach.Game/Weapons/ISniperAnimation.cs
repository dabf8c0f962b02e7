namespace HiveBreach.Game.Weapons;

/// <summary>The sniper models' driver, used only by a weapon with no <see cref="IWeaponAnimation"/>.</summary>
public interface ISniperAnimation
{
    void takeIn();

    void takeOut();

    void Fire();

    void Reloading(float reloadTime);
}
