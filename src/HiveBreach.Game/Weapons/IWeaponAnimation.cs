namespace HiveBreach.Game.Weapons;

/// <summary>The first-person animation driver a weapon model may carry; a weapon without one skips every call.</summary>
public interface IWeaponAnimation
{
    void takeIn();

    void takeOut();

    void Fire();

    /// <summary>The crowbar's second light strike.</summary>
    void Fire2();

    /// <summary>The crowbar's raise into the charged pose.</summary>
    void Fire3();

    /// <summary>The crowbar's charged strike.</summary>
    void Fire4();

    void cancelFire();

    void Reloading(float reloadTime);

    /// <summary>Bare hands' block pose on or off.</summary>
    void block(bool hodnota);

    /// <summary>The energy beam's change into its aimed form.</summary>
    void ExtraAnim();
}
