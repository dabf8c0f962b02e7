/*
 * Resolves an animation name to its component by scanning the array, then remembers the hit so
 * that later lookups of the name skip the scan.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI;

/// <summary>An enemy's named animation states, looked up by name.</summary>
public sealed class AIAnimationStates : Behaviour
{
    [Description("which kind of animation player the states drive (found on the model when Auto)")]
    public AnimationType animationType;

    [Description("every named animation of the enemy")]
    public AIAnimationState[] states = [];

    /// <summary>
    /// Holds hits and no misses; an entry outlives later edits to the array.
    /// </summary>
    private readonly Dictionary<string, AIAnimationState> byName = new(StringComparer.Ordinal);

    public AIAnimationState? GetStateWithName(string stateName)
    {
        if (byName.TryGetValue(stateName, out var known)) return known;
        foreach (var state in states)
        {
            // Empty slots are passed over, and of two equal names the earlier wins.
            if (state == null || state.name != stateName) continue;
            byName[stateName] = state;
            return state;
        }

        return null;
    }
}
