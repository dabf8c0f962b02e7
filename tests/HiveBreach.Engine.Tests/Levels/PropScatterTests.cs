/*
 * Checks that a scatter component places its template copies repeatably and within its area. A
 * helper loads the same scene with a given seed and returns the positions of the copies, found by
 * tag; the test then compares runs.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Tests.Scenes;

namespace HiveBreach.Engine.Tests.Levels;

public sealed class PropScatterTests : IDisposable
{
    private readonly ContentFixture content = new ContentFixture().Template("Rock", "template: Rock\ntag: Rock\n");

    private const string Field = """
        objects:
          - name: Field
            at: [100, 0, 0]
            components:
              - PropScatter: { template: { template: Rock }, count: 50, area: [40, 20], scale: [0.5, 2], seed: SEED }
        """;

    [Fact]
    public void Copies_spread_over_the_area_the_same_way_for_the_same_seed()
    {
        var first = Scatter(seed: 3);
        var again = Scatter(seed: 3);
        var other = Scatter(seed: 4);

        Assert.Equal(50, first.Length);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.All(first, p =>
        {
            // The area is centred on the object at x = 100: 40 wide gives 80 to 120, and 20 deep
            // gives -10 to 10.
            Assert.InRange(p.X, 80f, 120f);
            Assert.InRange(p.Z, -10f, 10f);
        });
        // Rounding to tens gives 5 × 3 = 15 possible cells, of which the 50 copies must reach ten.
        Assert.True(first.Select(p => (MathF.Round(p.X / 10), MathF.Round(p.Z / 10))).Distinct().Count() >= 10, "spread evenly, not bunched");
    }

    public void Dispose() => content.Dispose();

    private Vector3[] Scatter(int seed)
    {
        // A fresh host per call means that equal results come from the seed and not from shared
        // state.
        using var host = new TestHost(contentFolder: content.Root);
        host.LoadSceneText(Field.Replace("SEED", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var copies = host.World.FindGameObjectsWithTag("Rock");
        Assert.All(copies, c => Assert.Equal("Field", c.Transform.Parent!.GameObject.Name));
        return [.. copies.Select(c => c.Transform.Position)];
    }
}
