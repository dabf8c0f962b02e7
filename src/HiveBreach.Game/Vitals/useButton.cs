using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>The on-screen use button: opens the supply crate in reach first, else works the console in reach.</summary>
public sealed class useButton : Behaviour
{
    [Description("A camera console is in reach")]
    public bool viewOblek;

    [Description("A barrier console is in reach")]
    public bool openEnergyDoor;

    [Description("The console in reach")]
    public cameraOblek? kameraOblek;

    [Description("The player's vitals, found at start")]
    public PlayerDamageSolo? skript;

    protected override void Start() => FindPlayer();

    public void OnClick()
    {
        FindPlayer();
        if (skript != null && skript.nearAmmo)
        {
            skript.doplnitnaboje();
            return;
        }

        if (viewOblek) ViewOblekCamera();
        if (!openEnergyDoor) return;
        ViewOblekCamera();
        OpenEnergyDoor();
    }

    // The button may be pressed the frame it first shows, before its start.
    private void FindPlayer()
    {
        if (skript == null && FindWithTag("Team2") is { } player) skript = player.GetComponent<PlayerDamageSolo>();
    }

    public void ViewOblekCamera()
    {
        if (kameraOblek != null) kameraOblek.StartCoroutine(nameof(cameraOblek.viewOblek));
    }

    public void OpenEnergyDoor()
    {
        if (kameraOblek != null) kameraOblek.StartCoroutine(nameof(cameraOblek.unlockOblek));
    }
}
