using System.Buffers.Binary;
using HiveBreach.Engine;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;

namespace HiveBreach.Game.Progress;

/// <summary>
/// Everything the game keeps between runs, over the engine's preferences: typed values under fixed
/// keys, integer and boolean arrays packed into one Base64 text each, and the first-start state.
/// An absent key reads as 0, 0.0 or an empty array.
/// </summary>
public sealed class ProgressStore
{
    /// <summary>Lengths of the owned-weapon arrays "zbrane1" .. "zbrane9".</summary>
    public static readonly IReadOnlyList<int> WeaponGroupSizes = [3, 3, 5, 2, 1, 2, 1, 2, 2];

    private const byte IntArrayCode = 1;
    private const byte BoolArrayCode = 2;
    private const int BoolArrayHeader = 5;

    private readonly Preferences preferences;
    private readonly Log log;

    public ProgressStore(EngineContext engine)
        : this(engine.Preferences, engine.Log)
    {
    }

    public ProgressStore(Preferences preferences, Log log)
    {
        this.preferences = preferences;
        this.log = log;
    }

    public int GetInt(string key) => preferences.GetInt(key);

    public float GetFloat(string key) => preferences.GetFloat(key);

    public void SetInt(string key, int value) => preferences.SetInt(key, value);

    public void SetFloat(string key, float value) => preferences.SetFloat(key, value);

    public bool HasKey(string key) => preferences.HasKey(key);

    /// <summary>Removes every key, the engine's and the services' own keys too: the next menu start begins a new game.</summary>
    public void DeleteAll() => preferences.DeleteAll();

    /// <summary>Stores the array as type code 1 and each element as 4 bytes, least significant first; false when the store refuses.</summary>
    public bool SetIntArray(string key, IReadOnlyList<int> values)
    {
        var bytes = new byte[1 + (4 * values.Count)];
        bytes[0] = IntArrayCode;
        for (var i = 0; i < values.Count; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + (4 * i)), values[i]);
        return Store(key, bytes);
    }

    /// <summary>Stores the array as type code 2, the count in 4 bytes, then the elements as bits (bit 0 first); false when the store refuses.</summary>
    public bool SetBoolArray(string key, IReadOnlyList<bool> values)
    {
        var bytes = new byte[BoolArrayHeader + ((values.Count + 7) / 8)];
        bytes[0] = BoolArrayCode;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), values.Count);
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i]) bytes[BoolArrayHeader + (i / 8)] |= (byte)(1 << (i % 8));
        }

        return Store(key, bytes);
    }

    /// <summary>
    /// The boolean array under <paramref name="key"/>; empty when absent. A damaged entry (not Base64,
    /// too short, another type code, or a count its bytes cannot hold) is logged, read as empty and left as stored.
    /// </summary>
    public bool[] GetBoolArray(string key)
    {
        if (!preferences.HasKey(key)) return [];
        var bytes = DecodeBase64(preferences.GetString(key));
        if (bytes is null || bytes.Length < BoolArrayHeader) return Corrupt(key);
        if (bytes[0] != BoolArrayCode)
        {
            log.Error(key + " is not a boolean array");
            return [];
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1));
        if (count < 0 || count > (long)(bytes.Length - BoolArrayHeader) * 8) return Corrupt(key);
        var values = new bool[count];
        for (var i = 0; i < count; i++) values[i] = (bytes[BoolArrayHeader + (i / 8)] & (1 << (i % 8))) != 0;
        return values;
    }

    /// <summary>The settings a first start writes: look speed, master and music volume, graphics quality.</summary>
    public const float FirstLookSensitivity = 0.3f;
    public const float FirstSoundVolume = 1f;
    public const float FirstMusicVolume = 0.35f;
    public const int FirstQuality = 4;

    /// <summary>
    /// The first start, run by the main menu each time its scene starts: missing settings get their
    /// defaults, and every key of a new game that is absent is written. A menu whose name ends in "2" starts the game with the suit.
    /// </summary>
    public void InitialiseIfNew(string menuSceneName)
    {
        if (!HasKey(ProgressKeys.LookSensitivity)) SetFloat(ProgressKeys.LookSensitivity, FirstLookSensitivity);
        if (!HasKey(ProgressKeys.SoundVolume))
        {
            SetFloat(ProgressKeys.SoundVolume, FirstSoundVolume);
            SetFloat(ProgressKeys.MusicVolume, FirstMusicVolume);
        }

        // Each key of a new game is written only while absent: a store begun in the older menu has "zivoty" but no progress.
        var filled = false;
        filled |= FillInt(ProgressKeys.Suit, LevelCatalogue.IsSecondEditionMenu(menuSceneName) ? 1 : 0);
        filled |= FillInt(ProgressKeys.LastLevel, 1);
        for (var group = 2; group <= 9; group++) filled |= FillIntArray($"naboje{group}Left", StartingAmmunition(group, left: true));
        for (var group = 2; group <= 9; group++) filled |= FillIntArray($"naboje{group}", StartingAmmunition(group, left: false));
        for (var group = 1; group <= 9; group++)
        {
            var key = ProgressKeys.WeaponGroup(group);
            if (HasKey(key)) continue;
            var owned = new bool[WeaponGroupSizes[group - 1]];
            owned[0] = group == 1;
            SetBoolArray(key, owned);
            filled = true;
        }

        if (filled) log.Info("reset");
        FillFloat(ProgressKeys.Energy, 0f);
        FillFloat(ProgressKeys.Health, 100f);
        FillInt(ProgressKeys.Quality, FirstQuality);
    }

    private bool FillInt(string key, int value)
    {
        if (HasKey(key)) return false;
        SetInt(key, value);
        return true;
    }

    private void FillFloat(string key, float value)
    {
        if (!HasKey(key)) SetFloat(key, value);
    }

    private bool FillIntArray(string key, int[] values)
    {
        if (HasKey(key)) return false;
        SetIntArray(key, values);
        return true;
    }

    /// <summary>The older menus' own first start, guarded by "ad" instead of "zivoty".</summary>
    public void InitialiseLegacyIfNew()
    {
        if (HasKey(ProgressKeys.LegacyStarted)) return;
        SetInt(ProgressKeys.LegacyStarted, 0);
        for (var i = 1; i <= 9; i++) SetInt("zbran" + i, 0);
        SetInt("M4A1", 150);
        SetInt("Deagle", 300);
        SetInt("RPG", 5);
        SetInt("AWP sniper", 30);
        SetInt("M87T", 60);
        SetInt("MP5KA4", 300);
        SetInt("M79", 5);
        SetInt("Grenade", 5);
        SetInt(ProgressKeys.Quality, 4);
        SetInt("kills", 0);
        SetFloat("showToast", 0f);
        SetFloat("remindValue", 20f);
        SetFloat(ProgressKeys.Health, 100f);
        SetFloat(ProgressKeys.Energy, 0f);
    }

    private static int[] StartingAmmunition(int group, bool left)
    {
        var values = new int[WeaponGroupSizes[group - 1]];
        if (group == 2 && left) (values[0], values[1]) = (15, 6);
        if (group == 9) (values[0], values[1]) = (1, 1);
        return values;
    }

    private static byte[]? DecodeBase64(string text)
    {
        var buffer = new byte[((text.Length + 3) / 4) * 3];
        return Convert.TryFromBase64String(text, buffer, out var written) ? buffer[..written] : null;
    }

    private bool[] Corrupt(string key)
    {
        log.Error("Corrupt preference file for " + key);
        return [];
    }

    private bool Store(string key, byte[] bytes)
    {
        try
        {
            preferences.SetString(key, Convert.ToBase64String(bytes));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or ObjectDisposedException)
        {
            return false;
        }
    }
}
