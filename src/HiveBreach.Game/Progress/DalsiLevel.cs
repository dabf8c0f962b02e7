using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.UI;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Progress;

/// <summary>
/// The level exit: when the player walks in and every required object is gone, it records progress,
/// saves the player's state, and a second later slows time and loads the next scene (or shows the finish screen).
/// </summary>
public sealed class DalsiLevel : Behaviour
{
    /// <summary>The player's collider object; nothing else fires an exit.</summary>
    public const string PlayerColliderName = "SinglePlayer";

    /// <summary>Time scale while the next scene loads: the world keeps running a thousand times slower.</summary>
    public const float LoadingTimeScale = 0.001f;

    [Description("Scene to load next; an exit without one never fires")]
    public string nazevDalsihoLevelu = "";

    [Description("The exit has fired; later entries are ignored")]
    public bool nacitani;

    [Description("Objects that must be gone (collected or destroyed) before the exit works")]
    public GameObject[] objektyNaSerbrani = [];

    [Description("Every required object was gone once; stays true")]
    public bool ok;

    [Description("The HUD controller, found at creation as the object tagged \"UI\"")]
    public uiskript? UI;

    [Description("The edition's finish screen: when set, the exit shows it instead of loading a scene")]
    public GameObject? FinishUI;

    [Description("Required objects still present at the last entry")]
    public int counter = 1;

    protected override void Awake()
    {
        // A previous exit slowed time for its load; this scene plays at normal speed.
        Time.TimeScale = 1f;
        var hud = FindWithTag("UI");
        UI = hud != null ? hud.GetComponent<uiskript>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (nacitani || other.GameObject.Name != PlayerColliderName || string.IsNullOrEmpty(nazevDalsihoLevelu)) return;
        counter = objektyNaSerbrani.Length;
        foreach (var required in objektyNaSerbrani)
        {
            if (required == null) counter--;
        }

        if (counter <= 0) ok = true;
        else if (!ok) return;

        // Progress never goes down: replaying an early level leaves a later one unlocked.
        var store = new ProgressStore(Engine);
        if (LevelCatalogue.Find(Engine.Scenes.ActiveSceneName) is { } level && store.GetInt(ProgressKeys.LastLevel) <= level.Progress)
            store.SetInt(ProgressKeys.LastLevel, level.Progress);

        SaveGame(other);
        nacitani = true;
        Invoke(nameof(Nacitani), 1f);
        if (Engine.Kits.TouchControls.GetControl<TouchJoystick>(TouchJoystick.MovementStickName) is { } stick)
        {
            stick.visible = false;
            stick.activated = false;
        }
    }

    /// <summary>Saves health and suit energy, shows the loading panel, and has the weapons and the HUD save theirs.</summary>
    public void SaveGame(Collider other)
    {
        var store = new ProgressStore(Engine);
        var vitals = other.GetComponentInParent<PlayerDamageSolo>();
        if (vitals is not null)
        {
            store.SetFloat(ProgressKeys.Energy, vitals.currentEnergy);
            store.SetFloat(ProgressKeys.Health, vitals.currentHp);
        }

        if (FinishUI == null && UI != null && UI.Loading != null) UI.Loading.SetActive(true);
        var weapons = FindWithTag("weaponManager");
        if (weapons != null) weapons.SendMessage("ulozitPole");
        if (UI != null) UI.SendMessage("SaveGame");
    }

    /// <summary>A second after the exit fired: slow time, then show the finish screen or start the loading screen.</summary>
    public void Nacitani()
    {
        Time.TimeScale = LoadingTimeScale;
        if (FinishUI != null)
        {
            FinishUI.SetActive(true);
            return;
        }

        var loading = UI != null && UI.Loading != null ? UI.Loading.GetComponent<Loading>() : null;
        loading?.loadingStart(nazevDalsihoLevelu);
    }
}
