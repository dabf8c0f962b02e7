/*
 * Pins down how AnimationCurve evaluates, edits, parses and copies its keys. Most tests build a
 * curve in code or read one from YAML, sample it at chosen times and compare with values worked
 * out by hand, rounded to absorb float error. The last test goes through a TestHost instead, where
 * scene data fills the curve field of CurveHolder and the object is then instantiated to show that
 * the two curves are separate.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Keys given only a time and a value have flat tangents, so the first segment stays at 1 and
    /// the second eases from 1 to 0 with no slope at either end.
    /// </summary>
    private static readonly AnimationCurve SlopeCurve = new(new Keyframe(-90, 1), new Keyframe(0, 1), new Keyframe(90, 0));

    public static TheoryData<float> SlopeAngles => [-180f, -90f, -45f, -0.5f, 0f, 10f, 30f, 45f, 67.5f, 89f, 90f, 135f];

    [Theory]
    [MemberData(nameof(SlopeAngles))]
    public void The_slope_curve_is_flat_downhill_and_an_s_curve_to_zero_uphill(float angle)
    {
        // A segment with flat ends is the cubic 3s² - 2s³. At 45 degrees s is 0.5, the cubic gives
        // 0.5 and the curve 0.5; clamping s covers angles past the last key, such as 135, which
        // hold 0.
        var s = Math.Clamp(angle / 90f, 0f, 1f);
        var expected = angle <= 0f ? 1f : 1f - ((3f * s * s) - (2f * s * s * s));

        Assert.Equal(expected, SlopeCurve.Evaluate(angle), 5);
    }

    /// <summary>
    /// The span is 0.75 s and the rise 0.9. A quarter of the way in, at 0.1875, the easing is 3/16
    /// - 2/64 = 0.15625; at three quarters it is the mirror value 0.84375. Times -1 and 3 lie
    /// outside the keys and hold the end values.
    /// </summary>
    public static TheoryData<float, float> WeaponCurveSamples => new()
    {
        { -1f, 0.1f },
        { 0f, 0.1f },
        { 0.1875f, 0.1f + (0.9f * 0.15625f) },
        { 0.375f, 0.55f },
        { 0.5625f, 0.1f + (0.9f * 0.84375f) },
        { 0.75f, 1f },
        { 3f, 1f },
    };

    [Theory]
    [MemberData(nameof(WeaponCurveSamples))]
    public void A_curve_made_in_code_eases_between_its_keys_and_holds_outside(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0.1f), new Keyframe(0.75f, 1));

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_are_slopes_per_second_whatever_the_span_of_the_keys()
    {
        // Slope 1 at both ends of a segment from (0, 0) to (4, 4) is the straight line v = t.
        var straight = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(4, 4, 1, 0));
        // Falls 8 over 4 seconds, a slope of -2, so time 3 gives 8 and time 5 gives 4; times 0 and
        // 9 hold the end values.
        var line = AnimationCurve.Linear(2, 10, 6, 2);
        // An infinite outgoing tangent turns the segment into a step: 5 holds right up to the next
        // key, whose own time already gives 9.
        var stepped = new AnimationCurve(new Keyframe(0, 5, 0, float.PositiveInfinity), new Keyframe(1, 9));

        Assert.Equal([0.5f, 1.3f, 3.9f], new[] { 0.5f, 1.3f, 3.9f }.Select(straight.Evaluate).Select(v => MathF.Round(v, 4)));
        Assert.Equal([10f, 8f, 4f, 2f], new[] { 0f, 3f, 5f, 9f }.Select(line.Evaluate).Select(v => MathF.Round(v, 4)));
        Assert.Equal((5f, 5f, 9f), (stepped.Evaluate(0f), stepped.Evaluate(0.99f), stepped.Evaluate(1f)));
    }

    [Fact]
    public void Keys_added_later_fall_into_time_order_and_a_taken_time_is_refused()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(1f));

        // AddKey returns the index where the key landed, so the key at time 0 goes in front of the
        // one at 2 and also gets 0. A taken time returns -1 and leaves the existing key's value,
        // 10, in place.
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(-1, curve.AddKey(1f, 99f));

        Assert.Equal([0f, 1f, 2f], curve.keys.Select(k => k.time));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Smooth_tangents_carry_the_slope_through_inner_keys()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 2));
        Assert.Equal(0f, curve[1].outTangent);

        curve.SetTangents(TangentMode.Smooth);

        // The inner key gets the slope between its neighbours, (2 - 0) / (2 - 0) = 1, on both
        // sides, while the sides of the end keys that face the curve stay flat.
        Assert.Equal((0f, 1f, 1f, 0f), (curve[0].outTangent, curve[1].inTangent, curve[1].outTangent, curve[2].inTangent));
        Assert.True(curve.Evaluate(0.9f) < 1f && curve.Evaluate(1.1f) > 1f, "the curve keeps rising through the middle key");
    }

    /// <summary>
    /// A key is [time, value], [time, value, in tangent, out tangent] or a map. In the third row
    /// the tangents equal the slope 1 / 0.75, which makes a straight line through 0.5; in the last,
    /// hold keeps 0.1 until the second key.
    /// </summary>
    public static TheoryData<string, float[]> CurveData => new()
    {
        { "[[0, 0.1], [0.75, 1]]", [0.1f, 0.55f, 1f] },
        { "[{ time: 0, value: 0.1 }, { time: 0.75, value: 1 }]", [0.1f, 0.55f, 1f] },
        { "[[0, 0, 0, 1.3333334], [0.75, 1, 1.3333334, 0]]", [0f, 0.5f, 1f] },
        { "[[0, 0.1], { time: 0.75, value: 1, inTangent: hold }]", [0.1f, 0.1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(CurveData))]
    public void Scene_files_write_a_curve_as_a_list_of_keys(string yaml, float[] atStartMiddleEnd)
    {
        var curve = AnimationCurve.Read(DataNode.Parse("curve.yaml", yaml));

        Assert.Equal(atStartMiddleEnd, new[] { 0f, 0.375f, 0.75f }.Select(t => MathF.Round(curve.Evaluate(t), 4)));
    }

    [Theory]
    [InlineData("[[0, 1], [0, 2]]", "keys must go forward in time")]
    [InlineData("[[0, 1, 2]]", "expected a key of 2 numbers")]
    [InlineData("[{ time: 0, valeu: 1 }]", "unknown key \"valeu\"")]
    [InlineData("{ time: 0 }", "expected a list")]
    public void A_broken_curve_is_reported_where_it_is_written(string yaml, string problem)
    {
        var error = Assert.Throws<DataFileException>(() => AnimationCurve.Read(DataNode.Parse("curve.yaml", yaml)));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("curve.yaml:1:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_of_an_object_gets_its_own_curve_and_scene_data_fills_the_field()
    {
        using var host = new TestHost();
        host.LoadSceneText("""
            objects:
              - name: Gun
                components:
                  - CurveHolder: { curve: [[0, 0.1], [0.75, 1]] }
            """);
        var original = host.World.FindObjectOfType<CurveHolder>()!;
        var copy = host.World.Instantiate(original.GameObject).GetComponent<CurveHolder>()!;

        // Both edits touch only the copy. At 0.1875 the original still eases to 0.1 + 0.9 ×
        // 0.15625 = 0.240625, while the copy, now linear, gives 0.1 + 0.9 × 0.25 = 0.325; at time
        // 2 the original holds 1 and the copy reaches its new key.
        copy.curve!.SetTangents(TangentMode.Linear);
        copy.curve.AddKey(2f, 5f);

        Assert.Equal(2, original.curve!.length);
        Assert.Equal((0.240625f, 1f), (MathF.Round(original.curve.Evaluate(0.1875f), 6), original.curve.Evaluate(2f)));
        Assert.Equal((0.325f, 5f), (MathF.Round(copy.curve.Evaluate(0.1875f), 6), copy.curve.Evaluate(2f)));
    }
}

public sealed class CurveHolder : Behaviour
{
    /// <summary>
    /// Scene data sets this by its field name, so renaming it breaks the YAML in the test above.
    /// </summary>
    public AnimationCurve? curve;
}
