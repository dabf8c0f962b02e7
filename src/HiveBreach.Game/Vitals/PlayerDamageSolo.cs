using System.Collections;
using System.Globalization;
using System.Text.Json;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Player;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Vitals;

/// <summary>
/// The player's vitals on the object tagged "Team2": health and suit energy, every kind of damage,
/// the red hit flash, death and the death menu's revive and restart, the message panel; and, in its
/// other file, the pickup sensor's trigger table.
/// </summary>
public sealed partial class PlayerDamageSolo : Behaviour, IReportSection
{
    public const float MaxHealth = 100f;
    public const float MaxEnergy = 150f;
    public const int BareHandsSlot = 21;
    public const float DeathSlowTimeScale = 0.2f;
    public const float DeathMenuTimeScale = 0.001f;

    /// <summary>The first level, where the suit is found: it always starts with full health, no energy and no suit.</summary>
    public const string FirstLevelScene = "1_zakladna vesmir";

    [Description("HUD objects: 1 and 2 the in-play controls, 3 the death overlay (with a sprite), 4 shown 2 s after the start, 5 the death menu")]
    public GameObject?[] UI_objekty = new GameObject?[6];

    [Description("The health read-out")]
    public UILabel? zivoty;

    [Description("The suit-energy read-out")]
    public UILabel? energie;

    [Description("Health, 0..100")]
    public float currentHp = MaxHealth;

    [Description("Suit energy, 0..150")]
    public float currentEnergy;

    [Description("The HUD controller; found by the tag \"UI\" when the scene leaves it empty")]
    public uiskript? hud;

    [Description("The player is dead: damage is ignored")]
    public bool weKilled;

    [Description("The red full-screen hit flash")]
    public UITweenAlpha? spritee;

    [Description("The label telling that a door is locked")]
    public GameObject? DvereLabel;

    [Description("The shared message panel; its first child label carries the text")]
    public GameObject? nejakejText;

    [Description("The player's weapon manager (an IWeaponInventory)")]
    public Behaviour? weaponScript;

    [Description("The keycard indicator")]
    public GameObject? kartaVGUI;

    [Description("A health or energy pack was taken less than a second ago")]
    public bool jednou;

    [Description("Plays the pickup sounds")]
    public AudioSource? itemySebrani;

    [Description("0 item and ammunition, 1 health, 2 energy, 3 keycard and suit")]
    public AudioClip?[] klipy = new AudioClip?[4];

    [Description("The on-screen use button, shown while a crate or a console is in reach")]
    public GameObject? useButton;

    [Description("A supply crate is in reach")]
    public bool nearAmmo;

    [Description("The supply crate in reach")]
    public GameObject? AmmoObject;

    [Description("The creature an empty crate may release")]
    public GameObject? SpawnBug;

    [Description("The BonusRandom of the crate in reach")]
    public int randomBonus;

    private FPScontroller? motor;
    private float shownHp = float.NaN;
    private float shownEnergy = float.NaN;
    private bool warnedNoRespawn;

    /// <summary>The text ID last put on the message panel; 0 for a sign's own text.</summary>
    public int MessageTextId { get; private set; }

    public string ReportSection => "vitals";

    internal IWeaponInventory? Weapons => weaponScript as IWeaponInventory;

    // ---- damage entry points -----------------------------------------------------------

    /// <summary>Bullets, explosions and creature blows: the player takes one fifth.</summary>
    public void ApplyDamage(float a)
    {
        skti();
        doDamageSingleplayer(a / 5f);
    }

    /// <summary>Explosions that hurt the player in full.</summary>
    public void ApplyDamageZombie(float a)
    {
        skti();
        doDamageSingleplayer(a);
    }

    /// <summary>A bomb's shrapnel and lava: 9.</summary>
    public void zasahStrely()
    {
        skti();
        doDamageSingleplayer(9f);
    }

    /// <summary>The bomb going off next to the player: 100.</summary>
    public void zasahBomba()
    {
        skti();
        doDamageSingleplayer(100f);
    }

    /// <summary>The repeating lava damage.</summary>
    public void lava() => zasahStrely();

    /// <summary>Takes a hit: the block pose halves it, suit energy takes all of it while there is any, else health.</summary>
    public void doDamageSingleplayer(float damage)
    {
        if (weKilled) return;
        if (!float.IsFinite(damage) || damage < 0f)
        {
            Log.Warning($"{ObjectPath.Of(GameObject)}: damage {damage} ignored");
            return;
        }

        var weapons = Weapons;
        if (weapons is { SelectedWeaponBlocked: true })
        {
            Log.Info("blocked");
            damage /= 2f;
        }

        if (weapons is { index: BareHandsSlot, SelectedWeapon: { } hands }) hands.StartCoroutine("useBlock");
        if (currentEnergy > 0f) currentEnergy -= damage;
        else currentHp -= damage;
        if (currentHp <= 0f) Die();
        currentEnergy = MathF.Max(0f, currentEnergy);
        currentHp = MathF.Max(0f, currentHp);
        UpdateReadouts();
    }

    /// <summary>A fall into a kill volume: death whatever the suit holds.</summary>
    public void Kill()
    {
        if (weKilled) return;
        Die();
        UpdateReadouts();
    }

    /// <summary>Restarts the red flash from its beginning.</summary>
    public void skti()
    {
        if (spritee == null) return;
        spritee.enabled = true;
        spritee.GameObject.SetActive(true);
        spritee.ResetToBeginning();
        spritee.PlayForward();
    }

    // ---- death and revival -------------------------------------------------------------

    private void Die()
    {
        StopAllCoroutines();
        currentHp = 0f;
        if (motor != null) motor.StartCoroutine(motor.lehnuti());
        SetTouchControls(false);
        Show(1, false);
        Show(2, false);
        Show(3, true);
        if (Overlay() is { } overlay) overlay.enabled = true;
        HudFlags.For(Engine).shootB = false;
        weKilled = true;
        StartCoroutine(DeathMenu());
    }

    private IEnumerator DeathMenu()
    {
        yield return new WaitForSeconds(1f);
        Time.TimeScale = DeathSlowTimeScale;
        yield return new WaitForSeconds(0.4f);
        Time.TimeScale = DeathMenuTimeScale;
        if (Overlay() is { } overlay) overlay.enabled = false;
        Show(5, true);
    }

    /// <summary>Revives in place: full health, the controls and normal speed back, the death menu and the lava gone.</summary>
    public void restartLevelu()
    {
        StopAllCoroutines();
        CancelInvoke(nameof(lava));
        weKilled = false;
        Show(1, true);
        Show(2, true);
        Show(3, false);
        Show(5, false);
        if (motor != null) motor.stani();
        SetTouchControls(true);
        Time.TimeScale = 1f;
        currentHp = MaxHealth;
        UpdateReadouts();
    }

    /// <summary>Starts the level again from its beginning.</summary>
    public void restartLevelu2()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    private UISprite? Overlay() => UI_objekty.Length > 3 && UI_objekty[3] != null ? UI_objekty[3]!.GetComponent<UISprite>() : null;

    private void Show(int element, bool shown)
    {
        if (element < UI_objekty.Length && UI_objekty[element] is { } target && target != null) target.SetActive(shown);
    }

    private void SetTouchControls(bool on)
    {
        var touch = Engine.Kits.TouchControls;
        if (touch.GetControl<TouchJoystick>("Joystick") is { } stick)
        {
            stick.visible = on;
            stick.activated = on;
        }

        if (touch.GetControl("FreeLookTouchPad") is { } pad) pad.activated = on;
    }

    // ---- health, energy and messages ---------------------------------------------------

    public void addHealth(int multi)
    {
        currentHp = MathF.Min(MaxHealth, currentHp + (25f * multi));
        UpdateReadouts();
    }

    /// <summary>A health pack.</summary>
    public void lekarna(int multi)
    {
        Play(1);
        addHealth(multi);
        ShowMessage(multi == 1 ? 206 : 207);
    }

    /// <summary>Adds suit energy; without the suit nothing happens.</summary>
    public void addEnergy(int n)
    {
        if (!HasSuit) return;
        currentEnergy = MathF.Min(MaxEnergy, currentEnergy + n);
        ShowMessage(216, $"{Text(216)} {n.ToString(CultureInfo.InvariantCulture)} {Text(217)}");
        UpdateReadouts();
    }

    /// <summary>An energy pack.</summary>
    public void energy(int n)
    {
        Play(2);
        addEnergy(n);
    }

    /// <summary>Shows the locked-door label for 2 s; a second call starts the 2 s again.</summary>
    public void zamklyDvere()
    {
        if (DvereLabel == null) return;
        DvereLabel.SetActive(true);
        CancelInvoke(nameof(vypniLabelZamklyDvere));
        Invoke(nameof(vypniLabelZamklyDvere), 2f);
    }

    public void vypniLabelZamklyDvere()
    {
        if (DvereLabel != null) DvereLabel.SetActive(false);
    }

    /// <summary>Shows the message panel and hides it 4 s later; a second call starts the 4 s again.</summary>
    public void textOn()
    {
        if (nejakejText == null) return;
        nejakejText.SetActive(true);
        CancelInvoke(nameof(vypniText));
        Invoke(nameof(vypniText), 4f);
    }

    public void vypniText()
    {
        if (nejakejText != null) nejakejText.SetActive(false);
    }

    /// <summary>Puts text <paramref name="id"/> on the message panel (without showing it).</summary>
    public void SetMessage(int id) => ShowMessage(id, Text(id), show: false);

    /// <summary>Clears the "a pack was just taken" flag.</summary>
    public void once() => jednou = false;

    /// <summary>Shows the HUD objects that wait for the opening camera.</summary>
    public void kamera() => Show(4, true);

    internal bool HasSuit => new ProgressStore(Engine).GetInt(ProgressKeys.Suit) == 1;

    private void ShowMessage(int id) => ShowMessage(id, Text(id));

    private void ShowMessage(int id, string text, bool show = true)
    {
        MessageTextId = id;
        if (nejakejText == null) return;
        var label = nejakejText.GetComponentInChildren<UILabel>(includeInactive: true);
        if (label != null) label.text = text;
        if (show) textOn();
    }

    private string Text(int id) => LocalizationManager.For(Engine).GetText(id);

    private void Play(int clip)
    {
        if (itemySebrani != null && clip < klipy.Length) itemySebrani.PlayOneShot(klipy[clip]);
    }

    /// <summary>Rewrites a read-out only when its whole-number value changes.</summary>
    private void UpdateReadouts()
    {
        if (zivoty != null && currentHp != shownHp)
        {
            shownHp = currentHp;
            zivoty.text = currentHp.ToString("F0", CultureInfo.InvariantCulture);
        }

        if (energie != null && currentEnergy != shownEnergy)
        {
            shownEnergy = currentEnergy;
            energie.text = currentEnergy.ToString("F0", CultureInfo.InvariantCulture);
        }
    }

    // ---- lifecycle ---------------------------------------------------------------------

    protected override void Awake()
    {
        motor = GetComponent<FPScontroller>();
        if (hud == null && FindWithTag("UI") is { } ui) hud = ui.GetComponent<uiskript>();
        if (weaponScript == null && FindWithTag("weaponManager") is { } holder) weaponScript = holder.GetComponent<IWeaponInventory>() as Behaviour;
        ObjectPath.CheckReferences(this, (nameof(nejakejText), nejakejText), (nameof(hud), hud), (nameof(zivoty), zivoty), (nameof(energie), energie));
        var store = new ProgressStore(Engine);
        var firstLevel = Engine.Scenes.ActiveSceneName == FirstLevelScene;
        store.SetInt(ProgressKeys.Suit, firstLevel ? 0 : 1);
        Invoke(nameof(kamera), 2f);
        if (firstLevel)
        {
            store.SetFloat(ProgressKeys.Energy, 0f);
            store.SetFloat(ProgressKeys.Health, MaxHealth);
        }

        currentEnergy = SavedVital(store, ProgressKeys.Energy, MaxEnergy, 0f);
        currentHp = SavedVital(store, ProgressKeys.Health, MaxHealth, MaxHealth);
        if (currentHp <= 0f) currentHp = MaxHealth;
        UpdateReadouts();
    }

    /// <summary>A saved vital, clamped to its range; absent reads as <paramref name="absent"/>, and a bad value is logged.</summary>
    private float SavedVital(ProgressStore store, string key, float max, float absent)
    {
        if (!store.HasKey(key)) return absent;
        var value = store.GetFloat(key);
        if (float.IsFinite(value) && value >= 0f && value <= max) return value;
        var clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, max) : absent;
        Log.Warning($"saved \"{key}\" {value.ToString(CultureInfo.InvariantCulture)} is outside 0..{max}: using {clamped.ToString(CultureInfo.InvariantCulture)}");
        return clamped;
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber(nameof(currentHp), currentHp);
        json.WriteNumber(nameof(currentEnergy), currentEnergy);
        json.WriteBoolean(nameof(weKilled), weKilled);
        json.WriteNumber("oblek", new ProgressStore(Engine).GetInt(ProgressKeys.Suit));
        json.WriteEndObject();
    }
}
