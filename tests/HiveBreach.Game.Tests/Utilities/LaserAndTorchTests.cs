/*
 * Checks two scene effects against a UtilityHost, whose player stands at the origin: a laser
 * barrier that works only near the player, and a torch whose light follows its flame. The laser
 * tests share a builder that places the barrier along z, so its z position is its distance from
 * the player.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Tests.Player;
using HiveBreach.Game.Utilities;

namespace HiveBreach.Game.Tests.Utilities;

public sealed class LaserAndTorchTests : IDisposable
{
    private readonly UtilityHost yard = new();

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// The beam's end is 4 to the right of the barrier. The effects start switched off, so one
    /// found active was switched on by the laser.
    /// </summary>
    private (laserScript Laser, LineRenderer Line, GameObject[] Effects) Laser(float distance, int effects)
    {
        var barrier = yard.Host.CreateObject("Barrier");
        barrier.Transform.Position = new Vector3(0f, 0f, distance);
        var line = yard.Child(barrier, "Beam").AddComponent<LineRenderer>();
        var laser = barrier.AddComponent<laserScript>();
        (laser.startPoint, laser.endPoint) = (yard.Child(barrier, "From").Transform, yard.Child(barrier, "To").Transform);
        laser.endPoint.LocalPosition = new Vector3(4f, 0f, 0f);
        laser.systemm = [.. Enumerable.Range(0, effects).Select(i => yard.Host.CreateObject("Spark " + i))];
        foreach (var effect in laser.systemm) effect!.SetActive(false);
        return (laser, line, laser.systemm.Select(e => e!).ToArray());
    }

    /// <summary>
    /// The limit is inclusive: 20 draws and 20.01 does not. Six effects show that the sixth stays
    /// off, two that fewer than five are enough.
    /// </summary>
    [Theory]
    [InlineData(20f, 6, true)]
    [InlineData(20.01f, 6, false)]
    [InlineData(5f, 2, true)]
    public void A_beam_and_its_first_five_effects_show_within_twenty_metres(float distance, int effects, bool drawn)
    {
        var (laser, line, sparks) = Laser(distance, effects);

        yard.Host.Step(2);

        Assert.Equal(drawn, laser.vypni);
        Assert.Equal(0.2f, line.startWidth);
        Assert.All(sparks.Take(5), s => Assert.Equal(drawn, s.ActiveSelf));
        Assert.All(sparks.Skip(5), s => Assert.False(s.ActiveSelf));
        // A beam that was not drawn still has its second point at UnitZ.
        Assert.Equal(drawn ? laser.endPoint!.Position : Vector3.UnitZ, line.GetPosition(1));
    }

    [Fact]
    public void A_beam_left_behind_goes_off_at_the_next_check_and_stays_where_it_was_drawn()
    {
        var (laser, line, sparks) = Laser(10f, 5);
        yard.Host.Step(2);
        var drawnAt = line.GetPosition(1);

        laser.Transform.Position = new Vector3(0f, 0f, 20.01f);
        // The next distance check falls between 1.9 and 2.1 seconds after the move. Until then the
        // beam is still redrawn, so its end follows the barrier by 20.01 - 10 = 10.01; once off,
        // the move to 40 no longer shifts it.
        yard.Host.StepSeconds(1.9f);
        Assert.True(sparks[0].ActiveSelf);
        yard.Host.StepSeconds(0.2f);

        Assert.False(sparks[0].ActiveSelf);
        var lastDrawn = drawnAt + new Vector3(0f, 0f, 10.01f);
        Assert.Equal(lastDrawn, line.GetPosition(1), new VectorNear(1e-4f));
        laser.Transform.Position = new Vector3(0f, 0f, 40f);
        yard.Host.Step(5);
        Assert.Equal(lastDrawn, line.GetPosition(1), new VectorNear(1e-4f));
    }

    [Theory]
    [InlineData("fx_fire", true)]
    [InlineData("flame", false)]
    public void A_torch_flickers_with_its_flame_only_when_the_flame_is_named_fx_fire(string flameName, bool flickers)
    {
        var torch = yard.Host.CreateObject("Torch");
        var glow = new Material("mat_torch_01_glow");
        torch.AddComponent<LineRenderer>().materials = [glow];
        var light = yard.Child(torch, "Light").AddComponent<Light>();
        (light.intensity, light.Transform.Position) = (2f, new Vector3(1f, 0f, 0f));
        var flame = yard.Child(torch, flameName).AddComponent<LineRenderer>();
        flame.positions = [new Vector3(0f, 1f, 0f), new Vector3(0f, 3f, 0f)];
        var flicker = torch.AddComponent<twinkle>();

        yard.Host.Step();

        var bounds = flame.bounds;
        var size = bounds.Size.Length();
        // Expected values come from the flame's bounds. With a size of 2 and a centre at (0, 2,
        // 0), the intensity would be 2 + 2 = 4 and the light would sit at (0.7, 0.6, 0).
        Assert.Equal(flickers ? 2f + size : 2f, light.intensity, 4);
        Assert.Equal(flickers ? (0.7f * Vector3.UnitX) + (0.3f * bounds.Center) : Vector3.UnitX, light.Transform.Position, new VectorNear(1e-4f));
        Assert.Equal(flickers ? new Color((size / 3f) + 2.3f, (size / 3f) + 2.3f, (size / 3f) + 2.3f, (size / 3f) + 2.3f) : Color.Black, glow.EmissionColor);
        Assert.Equal(flickers, flicker.fire != null);
    }
}
