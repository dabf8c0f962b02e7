using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.UI;

/// <summary>The pause menu's options, the menu and store actions, the money reward and the unlocks.</summary>
public sealed partial class uiskript
{
    public const string FirstMenu = "NovyMenu";
    public const string SecondMenu = "NovyMenu part 2";
    public const int SecondEditionSceneCount = 17;

    /// <summary>Each unlock action: the key it saves and the wheel entry it unlocks.</summary>
    private static readonly Dictionary<string, (string Key, int Entry)> Unlocks = new(StringComparer.Ordinal)
    {
        [nameof(unlockM4)] = ("zbran1", 3),
        [nameof(unlockMP5)] = ("zbran2", 4),
        [nameof(unlockSniper)] = ("zbran3", 6),
        [nameof(unlockM87)] = ("zbran4", 5),
        [nameof(unlockDeagle)] = ("zbran5", 8),
        [nameof(unlockM79)] = ("zbran6", 2),
        [nameof(unlockRPG)] = ("zbran7", 1),
        [nameof(unlockGrenade)] = ("zbran8", 7),
    };

    private (HiveBreach.Engine.UI.Alignment Anchor, System.Numerics.Vector2 Offset)? staticStick;

    // ---- graphics quality --------------------------------------------------------------

    public void normal() => ApplyQuality(2, 100f, 65f, mobile: true);

    public void high() => ApplyQuality(3, 140f, 80f, mobile: hardLvl);

    public void impressive() => ApplyQuality(4, 180f, 90f, mobile: false);

    public void ultra() => ApplyQuality(5, 200f, 120f, mobile: false);

    /// <summary>Saves and applies a quality at once, with its view distance and shader set; the level never reloads for it.</summary>
    private void ApplyQuality(int level, float farNormal, float farHeavy, bool mobile)
    {
        var settings = GameSettings.For(Engine);
        if (settings.Quality != level) settings.Quality = level;
        else Engine.Rendering.SetQualityLevel(level);
        if (Engine.Rendering.MainCamera is { } camera) camera.farClipPlane = hardLvl ? farHeavy : farNormal;
        if (mM != null) mM.changeShaders(mobile);
    }

    /// <summary>A quality chosen in the settings window gets this level's view distance and shaders too.</summary>
    private void OnSettingChanged(string key)
    {
        if (key == ProgressKeys.Quality) ApplySavedQuality(GameSettings.For(Engine).Quality);
    }

    private void ApplySavedQuality(int level)
    {
        switch (level)
        {
            case 2: normal(); break;
            case 3: high(); break;
            case 4: impressive(); break;
            case 5: ultra(); break;
        }
    }

    // ---- option panels -----------------------------------------------------------------

    public void graphics()
    {
        Show(pauuza, 5, false);
        Show(pauuza, 6, true);
    }

    public void BackOptions() => SwapPanels(11);

    public void BackGraphics() => SwapPanels(6);

    /// <summary>Back from a sub-panel: the options panel and <paramref name="other"/> trade places.</summary>
    private void SwapPanels(int other)
    {
        var optionsShown = pauuza.Length > 5 && pauuza[5] is { ActiveSelf: true };
        Show(pauuza, 5, !optionsShown);
        Show(pauuza, other, optionsShown);
    }

    public void hideLAbel()
    {
        Show(pauuza, 8, false);
        Show(pauuza, 9, false);
    }

    public void SoundVolume()
    {
        if (soundSlider != null) GameSettings.For(Engine).SoundVolume = soundSlider.Value;
    }

    public void MusicVolume()
    {
        if (musicSlider == null) return;
        GameSettings.For(Engine).MusicVolume = musicSlider.Value;
        if (bgSound != null) bgSound.volume = musicSlider.Value;
    }

    /// <summary>The movement stick follows the thumb (dynamic) or stays where the scene put it (static).</summary>
    public void dynamicJoystick()
    {
        var dynamic = DJoytickBox != null && DJoytickBox.Value;
        new ProgressStore(Engine).SetInt(ProgressKeys.DynamicJoystick, dynamic ? 1 : 0);
        if (Engine.Kits.TouchControls.GetControl<TouchJoystick>("Joystick") is not { } stick) return;
        staticStick ??= (stick.anchor, stick.anchorOffset);
        stick.joystickType = dynamic ? TouchJoystickType.Dynamic : TouchJoystickType.Static;
        (stick.anchor, stick.anchorOffset) = dynamic ? (HiveBreach.Engine.UI.Alignment.Center, new System.Numerics.Vector2(-420, -124)) : staticStick.Value;
        stick.showBase = !dynamic;
        if (!dynamic) stick.visible = true;
    }

    public void JoystickDeactivaded() => SetJoystick(false);

    public void JoystickSetActivated() => SetJoystick(true);

    private void SetJoystick(bool activated)
    {
        if (Engine.Kits.TouchControls.GetControl<TouchJoystick>("Joystick") is { } stick) stick.activated = activated;
    }

    // ---- prompts, menus and links ------------------------------------------------------

    /// <summary>Answers the rate prompt: "rate" opens the store page and never asks again.</summary>
    public void rate(string volba)
    {
        if (volba == "rate")
        {
            OutsideLinks.For(this)?.OpenOwnStorePage();
            new ProgressStore(Engine).SetInt(ProgressKeys.Rated, 1);
        }

        if (RateOkno != null) RateOkno.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void FinishLevel() => OutsideLinks.For(this)?.OpenSecondEditionPage();

    /// <summary>Back to the edition's main menu at normal speed.</summary>
    public void toMainMenu()
    {
        foreach (var leaving in FindGameObjectsWithTag("Team1")) Destroy(leaving);
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(Engine.Scenes.SceneCountInBuild == SecondEditionSceneCount ? SecondMenu : FirstMenu);
    }

    /// <summary>The death menu's revive: the player gets up where it fell.</summary>
    public void Revive() => Vitals()?.restartLevelu();

    /// <summary>The death and pause menus' restart of the level.</summary>
    public void RestartLevel() => Vitals()?.restartLevelu2();

    /// <summary>Opens the full settings window over the pause menu, which comes back when it closes.</summary>
    public void OpenSettings()
    {
        if (settingsWindow == null) return;
        Show(pauuza, 0, false);
        settingsWindow.Open(pauuza.Length > 0 ? pauuza[0] : null);
    }

    private PlayerDamageSolo? Vitals() => FindWithTag("Team2") is { } player ? player.GetComponent<PlayerDamageSolo>() : null;

    public void nacistZnovaLevel() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);

    /// <summary>The bomb was defused: the reward comes 12 s later.</summary>
    public void pridejPrachyZabombu() => Invoke(nameof(penizee), 12f);

    public void penizee()
    {
        var store = new ProgressStore(Engine);
        store.SetInt(ProgressKeys.Money, store.GetInt(ProgressKeys.Money) + 150);
        if (penize != null) penize.Play();
        if (store.GetInt(ProgressKeys.GameType) != 0) Invoke(nameof(nacistZnovaLevel), 3f);
    }

    // ---- unlocks -----------------------------------------------------------------------

    public void unlockM4() => Unlock(nameof(unlockM4));

    public void unlockMP5() => Unlock(nameof(unlockMP5));

    public void unlockSniper() => Unlock(nameof(unlockSniper));

    public void unlockM87() => Unlock(nameof(unlockM87));

    public void unlockDeagle() => Unlock(nameof(unlockDeagle));

    public void unlockM79() => Unlock(nameof(unlockM79));

    public void unlockRPG() => Unlock(nameof(unlockRPG));

    public void unlockGrenade() => Unlock(nameof(unlockGrenade));

    private void Unlock(string action)
    {
        var (key, entry) = Unlocks[action];
        new ProgressStore(Engine).SetInt(key, 1);
        Show(zamky, entry, false);
        if (entry < tlacitkaKolo.Length && tlacitkaKolo[entry] is { } button && button != null) button.interactable = true;
    }
}
