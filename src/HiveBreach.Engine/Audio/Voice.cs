namespace HiveBreach.Engine.Audio;

/// <summary>One clip playing on a source: the source's own clip or a one-shot over it.</summary>
internal struct Voice(AudioClip clip, float volumeScale)
{
    public AudioClip Clip = clip;

    /// <summary>The next clip frame to play, with the fraction between frames.</summary>
    public double Position;

    /// <summary>Clip frames played so far, loops included; what lies before them was never heard.</summary>
    public double Played;

    public float VolumeScale = volumeScale;
}
