using System.Text.Json;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.Sound;

/// <summary>
/// A level's sound: its region's ambience bed and its calm music, both looping; the music turns to
/// the combat loop while a fight is on (<see cref="FightStarted"/>, <see cref="FightEnded"/>) and
/// back when it ends, fading over <see cref="fadeSeconds"/> of real time. The music follows the
/// "MusicVolume" setting as it changes.
/// </summary>
public sealed class LevelSoundscape : Behaviour, IReportSection
{
    [Description("The region's ambience bed, looping")]
    public AudioClip? ambience;

    [Description("The music looping while no fight is on")]
    public AudioClip? calm;

    [Description("The music looping while a fight is on")]
    public AudioClip? combat;

    [Description("The ambience bed's volume under the master volume")]
    public float ambienceVolume = 0.6f;

    [Description("Seconds a change of music takes: the old loop fades out, then the new one fades in")]
    public float fadeSeconds = 1.5f;

    private AudioSource? bed;
    private AudioSource? music;
    private GameSettings? settings;
    private float fade = 1f;

    /// <summary>A fight is on: the combat music plays.</summary>
    public bool Fighting { get; private set; }

    /// <summary>The loop the music is playing or fading towards.</summary>
    public AudioClip? Wanted => Fighting && combat != null ? combat : calm;

    /// <summary>Something started a fight with the player.</summary>
    public void FightStarted() => Fighting = true;

    /// <summary>The fight is over; the calm music comes back.</summary>
    public void FightEnded() => Fighting = false;

    public string ReportSection => "sound";

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("ambience", ambience?.Name);
        json.WriteString("music", music?.clip?.Name);
        json.WriteBoolean("fighting", Fighting);
        json.WriteEndObject();
    }

    protected override void Awake()
    {
        settings = GameSettings.For(Engine);
        bed = Loop(ambience, ambienceVolume);
        music = Loop(calm, settings.MusicVolume);
    }

    protected override void Update()
    {
        if (music == null) return;
        var step = Time.UnscaledDeltaTime / MathF.Max(fadeSeconds / 2f, 0.001f);
        if (music.clip != Wanted)
        {
            // Fade the old loop out, then start the new one from silence.
            fade = MathF.Max(0f, fade - step);
            if (fade == 0f)
            {
                music.clip = Wanted;
                music.Play();
            }
        }
        else
        {
            fade = MathF.Min(1f, fade + step);
        }

        music.volume = settings!.MusicVolume * fade;
    }

    private AudioSource? Loop(AudioClip? clip, float volume)
    {
        if (clip == null) return null;
        var source = GameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.clip = clip;
        source.volume = volume;
        source.Play();
        return source;
    }
}
