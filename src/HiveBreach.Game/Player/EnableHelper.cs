/*
 * Grants or withholds player control from the physics step, by looking at one tagged scene object.
 * Start looks the object up, and FixedUpdate compares its state with the motor, the weapon pair
 * and the two looks, writing only where they differ. Because the check repeats, switching the
 * object on or off at any time takes effect on the next physics step.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Player;

/// <summary>
/// Player control follows one scene object: while the object tagged "EnableHelper" exists and is
/// active, the motor obeys input and the weapons and the look are on; otherwise they are off.
/// </summary>
public sealed class EnableHelper : Behaviour
{
    public const string ReferenceTag = "EnableHelper";

    [Description("The player's motor, switched with control")]
    public FPScontroller? fpsController;

    [Description("The player's weapon holder (a component that is an IWeaponHolder)")]
    public Behaviour? weaponManager;

    [Description("The body's look (yaw), switched with control")]
    public FPSMouseLook? mouseLook1;

    [Description("The head's look (pitch), switched with control")]
    public FPSMouseLook? mouseLook2;

    [Description("The object whose presence and activity enable control")]
    public GameObject? enablerReferenceObject;

    protected override void Start() => enablerReferenceObject = FindWithTag(ReferenceTag);

    protected override void FixedUpdate()
    {
        var selected = (weaponManager as IWeaponHolder)?.SelectedWeapon;
        if (enablerReferenceObject != null && enablerReferenceObject.ActiveInHierarchy)
        {
            if (fpsController != null && !fpsController.canControl) fpsController.canControl = true;
            // Holder and selected weapon switch as a pair: only when both are off here, or both on
            // in the branch below. With no weapon selected the holder is left as it is.
            if (weaponManager != null && !weaponManager.enabled && selected != null && !selected.enabled)
            {
                weaponManager.enabled = true;
                selected.enabled = true;
            }

            if (mouseLook1 != null && mouseLook2 != null && !mouseLook1.enabled && !mouseLook2.enabled)
            {
                mouseLook1.enabled = true;
                mouseLook2.enabled = true;
            }
        }
        else
        {
            if (fpsController != null && fpsController.canControl) fpsController.canControl = false;
            if (weaponManager != null && weaponManager.enabled && selected != null && selected.enabled)
            {
                weaponManager.enabled = false;
                selected.enabled = false;
            }

            if (mouseLook1 != null && mouseLook2 != null && mouseLook1.enabled && mouseLook2.enabled)
            {
                mouseLook1.enabled = false;
                mouseLook2.enabled = false;
            }
        }

        // Searches again only while the reference is missing, so an object that is merely inactive
        // stays referenced and can give control back. One found here counts from the next step.
        if (enablerReferenceObject == null) enablerReferenceObject = FindWithTag(ReferenceTag);
    }
}
