/*
 * Passes a state's animation to whoever plays it, and plays the current state's sound on the enemy
 * itself.
 */
using HiveBreach.Engine.Audio;

namespace HiveBreach.Game.AI;

/// <summary>Hand-off to the enemy's animation and sound.</summary>
public sealed partial class AIBehaviors
{
    public void PlayAnimation(AIAnimationState? state)
    {
        // A set delegate replaces the message route entirely, even when there is no state to play.
        if (onPlayAnimation != null)
        {
            if (state != null) onPlayAnimation(state);
            return;
        }

        if (animationCallbackComponent == null || state == null || animationCallbackMethodName.Length == 0) return;
        animationCallbackComponent.SendMessage(animationCallbackMethodName, state);
    }

    /// <summary>Plays the current state's clip on the enemy's audio source (added when missing).</summary>
    public void PlayAudio()
    {
        var clip = currentState?.audioClip;
        if (clip == null) return;
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        // A non-null clip already proves that currentState is set.
        source.loop = currentState!.loopAudio;
        source.volume = currentState.audioVolume;
        // Maps a random 0..1 to -1..1: pitch 1 with randomness 0.1 gives 0.9 to 1.1.
        source.pitch = currentState.audioPitch + (currentState.audioPitchRandomness * ((2f * Random.Value) - 1f));
        source.clip = clip;
        source.Play();
    }
}
