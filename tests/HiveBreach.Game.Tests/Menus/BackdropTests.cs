/*
 * Checks that the menu's backdrop camera circles its centre in real time, by comparing radius,
 * height, turned angle and view direction after ten seconds with the component's own fields.
 */
using System.Numerics;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Menus;

[Collection(StaticStateCollection.Name)]
public sealed class BackdropTests
{
    [Theory]
    [InlineData("NovyMenu")]
    [InlineData("menu")]
    public void The_backdrop_camera_circles_the_hangar_looking_at_its_middle_even_while_time_crawls(string scene)
    {
        using var menu = new MenuHost().Open(scene);
        var drift = menu.Get<MenuBackdropDrift>("Backdrop/Camera");
        var start = drift.Transform.Position;
        // Set after the menu has opened, because its start puts the time scale back to 1. A drift
        // that followed scaled time would now cover only 0.01 seconds and fail the angle check.
        menu.Host.Engine.Time.TimeScale = 0.001f;

        menu.Host.StepSeconds(10f);

        var at = drift.Transform.Position;
        var flat = new Vector2(at.X - drift.centre.X, at.Z - drift.centre.Z);
        Assert.Equal(drift.radius, flat.Length(), 3);
        Assert.InRange(at.Y - drift.centre.Y, drift.height - drift.bob - 1e-3f, drift.height + drift.bob + 1e-3f);
        // Acos gives an unsigned angle from 0 to 180 degrees, so the comparison works only while
        // ten seconds turn the camera less than half a circle.
        var turned = MathF.Acos(Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(new Vector2(start.X - drift.centre.X, start.Z - drift.centre.Z)))) * 180f / MathF.PI;
        Assert.Equal(drift.degreesPerSecond * 10f, turned, 0);
        Assert.True(Vector3.Dot(drift.Transform.Forward, Vector3.Normalize(drift.centre - at)) > 0.9999f);
    }
}
