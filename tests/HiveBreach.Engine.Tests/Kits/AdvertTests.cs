/*
 * Checks the advert kit: which game ids it accepts, how showing an advert stops the game, when it
 * may be closed and when the next one is ready. The tests drive it through a UIHost whose stepped
 * time and pointer stand for the player. Initialize has to succeed before Show does, and a shown
 * advert holds the time scale at zero until it closes. Two step lengths recur: 2.9 seconds is too
 * early to close and 3.1 is late enough.
 */
using System.Numerics;
using HiveBreach.Engine.Tests.UI;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.Kits;

public sealed class AdvertTests
{
    /// <summary>
    /// Hands the caller a host with an initialised kit; the caller owns it and must dispose it.
    /// </summary>
    private static UIHost Ready()
    {
        var ui = new UIHost();
        var adverts = ui.Engine.Kits.Adverts;
        // AutoClose starts out true on this host and would close the advert before a test could do
        // so itself.
        adverts.AutoClose = false;
        Assert.True(adverts.Initialize("1234567", testMode: false));
        return ui;
    }

    [Theory]
    [InlineData("123456")]
    [InlineData("12345678")]
    [InlineData("12a4567")]
    [InlineData("")]
    public void Initialising_needs_a_game_id_of_seven_digits(string gameId)
    {
        using var ui = new UIHost();
        var adverts = ui.Engine.Kits.Adverts;

        Assert.True(adverts.IsSupported);
        Assert.False(adverts.Initialize(gameId, testMode: false));
        Assert.False(adverts.IsReady);
        Assert.False(adverts.Show());
    }

    [Fact]
    public void The_house_advert_pauses_the_game_and_gives_back_the_previous_time_scale()
    {
        using var ui = Ready();
        var adverts = ui.Engine.Kits.Adverts;
        // A value other than 1 tells restoring the earlier scale apart from simply resetting it to
        // normal speed.
        ui.Engine.Time.TimeScale = 0.7f;
        Assert.True(adverts.Show());
        Assert.Equal(0f, ui.Engine.Time.TimeScale);
        Assert.False(adverts.Close(), "it cannot be closed at once");

        // The time scale is zero here, so the wait before closing has to be counted in unscaled
        // time.
        ui.Host.StepSeconds(3.1f);
        Assert.True(adverts.Close());
        Assert.Equal(0.7f, ui.Engine.Time.TimeScale);
        Assert.Contains(ui.Host.Log.Lines, l => l.Text.StartsWith("house advert shown"));
        Assert.Contains(ui.Host.Log.Lines, l => l.Text == "house advert closed");
    }

    [Fact]
    public void While_shown_it_takes_the_pointer_and_its_close_button_closes_it_once_closable()
    {
        using var ui = Ready();
        var adverts = ui.Engine.Kits.Adverts;
        var clicks = 0;
        ui.Host.CreateObject("Hud").AddComponent<UIRoot>();
        var button = ui.Host.CreateObject("Behind");
        button.Transform.SetParent(ui.Host.World.Find("Hud")!.Transform);
        button.AddComponent<UISprite>().size = new Vector2(1280, 720);
        button.AddComponent<UIButton>().Click += () => clicks++;
        ui.Step();
        adverts.Show();

        // The button is expected 135 pixels below the centre of the 1280 by 720 screen, at (640,
        // 495).
        var closeButton = new Vector2(640, 360 + 135);
        // This click comes too early and must do nothing: the advert stays up, and the full-screen
        // button behind it must not get the click either.
        ui.Pointer.Click(closeButton.X, closeButton.Y);
        ui.Step();
        Assert.True(adverts.IsShowing);
        Assert.True(ui.UI.IsOverInterface(new Vector2(10, 10)));

        ui.Host.StepSeconds(3.1f);
        ui.Pointer.Click(closeButton.X, closeButton.Y);
        ui.Step();
        Assert.False(adverts.IsShowing);
        Assert.Equal(0, clicks);
        Assert.Equal(1f, ui.Engine.Time.TimeScale);
    }

    [Fact]
    public void Another_advert_is_ready_only_after_the_minimum_interval()
    {
        using var ui = Ready();
        var adverts = ui.Engine.Kits.Adverts;
        adverts.Show();
        ui.Host.StepSeconds(3.1f);
        // The Cancel key is another way to close the advert, once the three seconds are over.
        ui.Pointer.PressKey(NavigationKey.Cancel);
        ui.Step();
        Assert.False(adverts.IsShowing);
        Assert.False(adverts.IsReady);

        ui.Host.StepSeconds(30f);
        Assert.True(adverts.IsReady);
    }

    [Fact]
    public void A_headless_run_closes_the_advert_by_itself_when_it_may()
    {
        using var ui = new UIHost();
        var adverts = ui.Engine.Kits.Adverts;
        Assert.True(adverts.AutoClose);
        adverts.Initialize("7654321", testMode: true);
        adverts.Show();
        ui.Host.StepSeconds(2.9f);
        Assert.True(adverts.IsShowing);

        // Together with the 2.9 seconds above this makes 3.2, so the automatic close must fall
        // between the two checks.
        ui.Host.StepSeconds(0.3f);
        Assert.False(adverts.IsShowing);
        Assert.Equal(1f, ui.Engine.Time.TimeScale);
    }
}
