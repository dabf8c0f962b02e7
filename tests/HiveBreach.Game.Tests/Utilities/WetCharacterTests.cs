/*
 * Checks how a character's effort, stored as seconds in the timer, sets the wet level of its skin
 * material. The constructor builds an animator with the flags that count as effort and hands the
 * component the material. Tests set a flag or leave the character at rest, step frames, and read
 * the level back from that material.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Utilities;

namespace HiveBreach.Game.Tests.Utilities;

public sealed class WetCharacterTests : IDisposable
{
    /// <summary>
    /// A binary fraction, so 256 frames make exactly 4 seconds.
    /// </summary>
    private const float Frame = 1f / 64f;
    private readonly UtilityHost yard = new(Frame);
    private readonly Animator animator;
    private readonly substance_wet_system wet;
    private readonly Material skin = new("skin");

    public WetCharacterTests()
    {
        var fighter = yard.Host.CreateObject("Fighter");
        var controller = new AnimatorController("fighter");
        foreach (var flag in new[] { "run", "jump", "punch", "hook", "uppercut" }) controller.AddParameter(flag, AnimatorControllerParameterType.Bool);
        controller.AddLayer().AddState("idle");
        animator = fighter.AddComponent<Animator>();
        animator.controller = controller;
        wet = fighter.AddComponent<substance_wet_system>();
        wet.substance = skin;
    }

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// The level rises in steps at 4, 8, 14 and 22 seconds, each limit included; 3.99 is still dry.
    /// </summary>
    [Theory]
    [InlineData(3.99f, 0f)]
    [InlineData(4f, 0.4f)]
    [InlineData(8f, 0.6f)]
    [InlineData(14f, 0.8f)]
    [InlineData(22f, 1f)]
    public void Effort_sets_the_wet_level_by_the_seconds_stored(float effort, float level)
    {
        animator.SetBool("punch", true);
        // The stepped frame adds its own length, so the timer starts one frame short.
        wet.timer = effort - Frame;

        yard.Host.Step();

        Assert.Equal(effort, wet.timer, 4);
        Assert.Equal(level, skin.GetFloat(Material.WetLevelProperty));
    }

    [Fact]
    public void A_resting_character_dries_but_never_stores_negative_effort()
    {
        wet.timer = 5f;
        yard.Host.Step();
        Assert.Equal(0.4f, skin.GetFloat(Material.WetLevelProperty));
        yard.Host.StepSeconds(2f);
        Assert.Equal(0f, skin.GetFloat(Material.WetLevelProperty));

        yard.Host.StepSeconds(600f);
        // Without this floor at zero, four seconds of running could not bring the timer back to 4.
        Assert.Equal(0f, wet.timer);
        animator.SetBool("run", true);
        yard.Host.StepSeconds(4f);

        Assert.Equal(0.4f, skin.GetFloat(Material.WetLevelProperty));
    }

    [Fact]
    public void A_tap_of_space_adds_a_full_second()
    {
        animator.SetBool("jump", true);
        // The frame brings the timer to 3 and the tap adds 1, which just reaches the first limit.
        wet.timer = 3f - Frame;
        yard.Host.Tap(KeyCode.Space).Step();

        Assert.Equal(4f, wet.timer, 4);
        Assert.Equal(0.4f, skin.GetFloat(Material.WetLevelProperty));
    }
}
