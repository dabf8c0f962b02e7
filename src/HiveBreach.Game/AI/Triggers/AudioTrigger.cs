/*
 * Listens for sound on the finder's targets and reports whether any is loud enough at the enemy's
 * position. CacheSources fills audioSources at the moment audioCachePoint selects (Awake, Init or
 * each Evaluate), and Evaluate then picks the nearest source that IsHeard accepts, with Loudness
 * supplying the fall-off. The winner can be written into a SeekState, which walks to it once it is
 * the active state.
 */
using System.Numerics;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>
/// Fires while the enemy hears one of the audio sources on its targets: a sample of the source's current output,
/// weakened by distance, is louder than <see cref="volumeTriggerLevel"/>. It can send a seek state to the nearest heard source.
/// </summary>
public sealed class AudioTrigger : BaseTrigger
{
    [Description("when the sources on the targets are gathered: at creation, on each change of state, or every step")]
    public CachePoint audioCachePoint = CachePoint.StateChanged;

    [Description("a source heard louder than this, after the fall-off with distance, fires the trigger")]
    public float volumeTriggerLevel = 0.01f;

    [Description("the nearest heard source becomes seekState's target")]
    public bool setAudioTransformAsSeekTarget;

    [Description("the seek state sent to the heard source")]
    public SeekState? seekState;

    [Description("the audio sources gathered from the targets")]
    public List<AudioSource> audioSources = [];

    private readonly float[] samples = new float[2];

    public override string DefaultDisplayName() => "Audio";

    public override void Init(AIBehaviors fsm)
    {
        if (audioCachePoint == CachePoint.StateChanged) CacheSources();
    }

    public override bool Evaluate(AIBehaviors fsm)
    {
        if (audioCachePoint == CachePoint.EveryFrame) CacheSources();
        AudioSource? heard = null;
        var best = float.PositiveInfinity;
        var here = fsm.Transform.Position;
        foreach (var source in audioSources)
        {
            // The list may be older than this step, so a source destroyed since it was gathered is
            // skipped.
            if (source == null) continue;
            var q = Vector3.DistanceSquared(source.Transform.Position, here);
            // The distance test comes first, so output is sampled only for sources nearer than the
            // best one heard so far.
            if (q >= best || !IsHeard(source, MathF.Sqrt(q))) continue;
            best = q;
            heard = source;
        }

        if (heard == null) return false;
        // Written during evaluation, before any change of state; SeekState.Init keeps seekTarget,
        // so the seeker goes to this source instead of searching by tag.
        if (setAudioTransformAsSeekTarget && seekState != null)
        {
            seekState.specifySeekTarget = true;
            seekState.seekTarget = heard.Transform;
        }

        return true;
    }

    /// <summary>How much of a source's loudness reaches a listener <paramref name="distance"/> away.</summary>
    public static float Loudness(AudioSource source, float distance)
    {
        // Linear falls from 1 at minDistance to 0 at maxDistance: with 1 and 11, a distance of 6
        // gives 0.5. An empty or negative range gives full loudness and avoids dividing by zero.
        if (source.rolloffMode == AudioRolloffMode.Linear)
        {
            var range = source.maxDistance - source.minDistance;
            return range > 0f ? Math.Clamp(1f - ((distance - source.minDistance) / range), 0f, 1f) : 1f;
        }

        // Full loudness up to a distance of 2, then 1 / (distance - 1): 5 gives 0.25 and 11 gives
        // 0.1. The test also keeps the divisor above 1.
        return distance - 1f > 1f ? 1f / (distance - 1f) : 1f;
    }

    protected override void Awake()
    {
        base.Awake();
        if (audioCachePoint == CachePoint.Creation) CacheSources();
    }

    private bool IsHeard(AudioSource source, float distance)
    {
        source.GetOutputData(samples, 0);
        foreach (var sample in samples)
        {
            var level = MathF.Abs(sample);
            // Loudness never exceeds 1, so a raw level that fails the first test could not pass
            // the second. With the default 0.01 and non-linear roll-off, a sample of -0.08 passes
            // at distance 5 (0.02) but not at 11 (0.008).
            if (level > volumeTriggerLevel && volumeTriggerLevel < Loudness(source, distance) * level) return true;
        }

        return false;
    }

    private void CacheSources()
    {
        audioSources.Clear();
        // Sources on inactive children are listed too, so one activated between two gatherings can
        // still be heard.
        foreach (var target in Finder.GetTransforms()) target.GameObject.GetComponentsInChildren(audioSources, includeInactive: true);
    }
}
