/*
 * Replaces the whole-magazine reload with a routine that loads single rounds. reload() checks that
 * loading can start, then Loading plays the opening, repeats one stage per round and closes, with
 * Stage giving the wait for each step. Subclasses show the round in hand through LoadingOne.
 */
using System.Collections;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>A ray-cast gun loaded a round at a time: open, one round per clip until full or the reserve is out, close.</summary>
public abstract class StagedReloadWeapon : RayWeapon
{
    [Description("Opening for a reload")]
    public AnimationClip? toreloadAnim;
    [Description("Played as it opens")]
    public AudioClip? toreloadSound;
    [Description("One round going in")]
    public AnimationClip? reloadonceAnim;
    [Description("Played with each round")]
    public AudioClip? reloadonceSound;
    [Description("Closing after the reload")]
    public AnimationClip? reloadlastAnim;
    [Description("Played as it closes")]
    public AudioClip? reloadlastSound;

    public override void reload()
    {
        if (AnimationPlaying || !canreload || isreloading || ammo <= 0 || currentammo >= ammoToReload) return;
        StartCoroutine(Loading());
    }

    /// <summary>A round is in the hand (true) or in the weapon (false).</summary>
    protected virtual void LoadingOne(bool loading)
    {
    }

    private IEnumerator Loading()
    {
        // Paired with the release after the closing stage; a new exit from this routine must
        // release it too.
        LockForReload(true);
        yield return Stage(toreloadAnim, toreloadSound);
        // With 3 of 6 loaded and 2 in reserve, it runs twice and ends at 5 and 0.
        while (currentammo < ammoToReload && ammo > 0)
        {
            LoadingOne(true);
            yield return Stage(reloadonceAnim, reloadonceSound);
            LoadingOne(false);
            // Counted only after the clip, once the round is in.
            ammo--;
            // A count below zero is treated as empty, so -1 becomes 1, not 0.
            currentammo = Math.Max(currentammo, 0) + 1;
        }

        yield return Stage(reloadlastAnim, reloadlastSound);
        LockForReload(false);
    }

    private WaitForSeconds Stage(AnimationClip? clip, AudioClip? sound)
    {
        Play(clip);
        if (myAudioSource != null && sound != null) myAudioSource.PlayOneShot(sound);
        // A missing clip gives a wait of 0, so the reload still goes on.
        return new WaitForSeconds(clip is null ? 0f : clip.length);
    }
}
