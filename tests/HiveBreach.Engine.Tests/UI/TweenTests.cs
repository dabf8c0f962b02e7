/*
 * Checks the timing, end values and callbacks of UI tweens and of an image's cross-fade. The tests
 * load a small scene, let a chosen number of seconds pass with Host.StepSeconds, and read the
 * tweened widget. Load itself already runs one frame, so midway values are checked against ranges,
 * and end values after a little more than the full duration. Components are changed directly
 * between steps to restart, reverse or loop a tween.
 */
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

public sealed class TweenTests
{
    private const string Flash = """
        scene: Fixture
        objects:
          - name: Receiver
            components: [ClickReceiver]
          - name: Hud
            components: [UIRoot]
            children:
              - name: Flash
                components:
                  - UIImage: { color: "#ff0000" }
                  - UITweenAlpha: { from: 1, to: 0, duration: 0.5, onFinished: { target: Receiver, method: Finished } }
              - name: Blink
                components:
                  - UISprite: {}
                  - UITweenColor: { from: "#000000", to: "#ffffff", duration: 1, delay: 0.5, enabled: false }
        """;

    [Fact]
    public void An_alpha_tween_plays_at_time_scale_zero_and_stops_at_its_end()
    {
        using var ui = new UIHost();
        // Set before Load so that even the first frame runs paused; progress can then only come
        // from unscaled time.
        ui.Engine.Time.TimeScale = 0f;
        ui.Load(Flash);
        var flash = ui.Get<UIImage>("Flash");
        var tween = ui.Get<UITweenAlpha>("Flash");

        ui.Host.StepSeconds(0.25f);
        Assert.InRange(flash.alpha, 0.4f, 0.6f);

        ui.Host.StepSeconds(0.5f);
        Assert.Equal(0f, flash.alpha);
        Assert.False(tween.enabled);
        Assert.Equal(["finished"], ui.Calls);
    }

    [Fact]
    public void Position_and_scale_tweens_move_and_grow_the_widget_from_its_own_size()
    {
        using var ui = new UIHost().Load("""
            scene: Fixture
            objects:
              - name: Hud
                components: [UIRoot]
                children:
                  - name: Card
                    components:
                      - UISprite: { size: [200, 100] }
                      - UITweenPosition: { from: [0, 300], to: [0, 0], duration: 1 }
                      - UITweenScale: { from: [1, 1], to: [1.5, 2], duration: 1, easing: EaseOut }
            """);
        var card = ui.Get<UISprite>("Card");

        ui.Host.StepSeconds(0.5f);
        Assert.InRange(card.position.Y, 140f, 160f);
        // At half time a linear scale of 1.25 would give a width of 250; the range starts above
        // that, so EaseOut must be ahead of it.
        Assert.InRange(card.size.X, 255f, 285f);

        ui.Host.StepSeconds(0.6f);
        Assert.Equal(System.Numerics.Vector2.Zero, card.position);
        Assert.Equal(new System.Numerics.Vector2(300, 200), card.size);
    }

    [Fact]
    public void Reset_to_beginning_restarts_a_finished_tween()
    {
        using var ui = new UIHost().Load(Flash);
        var flash = ui.Get<UIImage>("Flash");
        var tween = ui.Get<UITweenAlpha>("Flash");
        ui.Host.StepSeconds(1f);

        // Finishing disabled the tween, so it is enabled again; ResetToBeginning writes the start
        // value at once, before a frame is stepped.
        tween.enabled = true;
        tween.ResetToBeginning();
        Assert.Equal(1f, flash.alpha);
        ui.Step(3);
        Assert.InRange(flash.alpha, 0.8f, 0.99f);
        ui.Host.StepSeconds(1f);
        Assert.Equal(0f, flash.alpha);
        Assert.Equal(["finished", "finished"], ui.Calls);
    }

    [Fact]
    public void A_colour_tween_waits_out_its_delay_and_plays_back_in_reverse()
    {
        using var ui = new UIHost().Load(Flash);
        var sprite = ui.Get<UISprite>("Blink");
        var tween = ui.Get<UITweenColor>("Blink");
        tween.ResetToBeginning();
        tween.PlayForward();
        ui.Host.StepSeconds(0.45f);
        Assert.Equal(0f, sprite.color.R);

        // 0.45 + 1.1 = 1.55 s passes the 0.5 s delay plus the 1 s duration.
        ui.Host.StepSeconds(1.1f);
        Assert.Equal(1f, sprite.color.R);

        tween.PlayReverse();
        ui.Host.StepSeconds(1.6f);
        Assert.Equal(0f, sprite.color.R);
        Assert.False(tween.enabled);
    }

    [Theory]
    [InlineData(TweenStyle.Loop, 1.25f, 0.25f)]
    [InlineData(TweenStyle.PingPong, 1.25f, 0.75f)]
    public void Looping_tweens_wrap_or_turn_round(TweenStyle style, float seconds, float expected)
    {
        using var ui = new UIHost().Load(Flash);
        var tween = ui.Get<UITweenAlpha>("Flash");
        tween.style = style;
        tween.duration = 1f;
        ui.Host.StepSeconds(seconds);

        // At 1.25 durations Loop has wrapped to 0.25, while PingPong has come back by 0.25 from
        // the end, to 0.75.
        Assert.InRange(tween.Factor, expected - 0.05f, expected + 0.05f);
        Assert.True(tween.enabled);
    }

    [Fact]
    public void Cross_fading_an_image_runs_on_unscaled_time_and_zero_duration_is_at_once()
    {
        using var ui = new UIHost().Load(Flash);
        var flash = ui.Get<UIImage>("Flash");
        // The running alpha tween would keep writing flash.alpha, so it is stopped and the alpha
        // restored before the cross-fade is tested by itself.
        ui.Get<UITweenAlpha>("Flash").enabled = false;
        flash.alpha = 1f;
        ui.Engine.Time.TimeScale = 0f;

        flash.CrossFadeAlpha(0f, 0f);
        Assert.Equal(0f, flash.CrossFadeFactor);

        flash.CrossFadeAlpha(0.6f, 0.5f);
        ui.Host.StepSeconds(0.25f);
        Assert.InRange(flash.CrossFadeFactor, 0.25f, 0.35f);
        ui.Host.StepSeconds(0.3f);
        // UIHost.Step clears the canvas and records one frame, which Host.StepSeconds does not, so
        // Assert.Single can find exactly one rectangle for the image. Its red has no green, which
        // tells it apart, and its alpha is 1 * 0.6.
        ui.Step();
        Assert.Equal(0.6f, flash.CrossFadeFactor, 4);
        Assert.Equal(0.6f, Assert.Single(ui.Canvas.Of("rect"), c => c.Color.G == 0f).Color.A, 3);
    }
}
