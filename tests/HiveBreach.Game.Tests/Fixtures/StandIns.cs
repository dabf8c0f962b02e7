using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>Stands in for the weapon manager: counts the requests to save every weapon's ammunition.</summary>
public sealed class WeaponManagerStandIn : Behaviour
{
    public int Saves { get; private set; }

    public void ulozitPole() => Saves++;
}

/// <summary>Stands in for the HUD's saving of the owned-weapon arrays.</summary>
public sealed class HudSaveStandIn : Behaviour
{
    public int Saves { get; private set; }

    public void SaveGame() => Saves++;
}

/// <summary>A label: its text can be set in the scene, and it counts how often code sets it.</summary>
public sealed class TestLabel : Behaviour, ITextTarget
{
    public string text = "";

    public int Sets { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            text = value;
            Sets++;
        }
    }
}

/// <summary>A sprite's fill amount.</summary>
public sealed class TestFill : Behaviour, IFillTarget
{
    public float FillAmount { get; set; }
}
