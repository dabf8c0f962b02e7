using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Services;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The advert service. There is no advertising network on the desktop: <see cref="Show"/> puts up
/// our own full-screen house advert (the other edition, or the survival mode in edition 2). It
/// pauses the game (time scale 0) while shown and gives back the previous time scale when closed;
/// it can be closed after <see cref="CloseDelay"/> unscaled seconds, and in headless runs it closes
/// itself then, so it never blocks play.
/// </summary>
public sealed class AdvertService : InterfaceOverlay, IAdvertService
{
    private float shownAt;
    private float? closedAt;
    private float previousTimeScale = 1f;

    internal AdvertService(EngineContext engine)
        : base(engine, order: 1000)
    {
        AutoClose = Engine.Options.Headless;
        Text = Engine.Options.Edition == 1
            ? new("HIVEBREACH II", ["Sixteen new levels past the hive: forests, deserts and lava.", "Keep your suit and your arsenal, and push deeper."], "CLOSE")
            : new("SURVIVAL MODE", ["Pick a class, buy your weapons, hold the arena.", "Waves of the swarm, or a bomb to defuse: from the old menu."], "CLOSE");
    }

    /// <summary>What the advert says; English for the edition until the game hands over its own texts.</summary>
    public HouseAdvertText Text { get; set; }

    /// <summary>The house advert works on every desktop.</summary>
    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    public string GameId { get; private set; } = "";

    public bool IsShowing { get; private set; }

    /// <summary>Unscaled seconds before the advert can be closed.</summary>
    public float CloseDelay { get; set; } = 3f;

    /// <summary>Unscaled seconds after one advert closes before another is ready.</summary>
    public float MinimumInterval { get; set; } = 30f;

    /// <summary>Closes the advert by itself as soon as it may be closed (the default in headless runs).</summary>
    public bool AutoClose { get; set; }

    /// <summary>An advert can be shown now: initialised, none showing, and the minimum interval has passed.</summary>
    public bool IsReady => IsInitialized && !IsShowing && (closedAt is not { } at || Engine.Time.UnscaledNow - at >= MinimumInterval);

    public bool CanClose => IsShowing && Engine.Time.UnscaledNow - shownAt >= CloseDelay;

    internal override bool IsModal => IsShowing;

    public event Action? Closed;

    /// <summary>Starts the service with the game's identifier, seven decimal digits; false (and a log line) for anything else.</summary>
    public bool Initialize(string gameId, bool testMode)
    {
        if (gameId is not { Length: 7 } || !gameId.All(char.IsAsciiDigit))
        {
            Engine.Log.Warning($"advert service: the game id \"{gameId}\" is not seven digits; adverts stay off");
            return false;
        }

        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        Engine.Log.Info($"advert service ready (game {gameId}{(testMode ? ", test mode" : "")}): house adverts");
        return true;
    }

    /// <summary>Shows the house advert if one is ready; true when it is now showing.</summary>
    public bool Show()
    {
        if (!IsReady) return false;
        IsShowing = true;
        shownAt = Engine.Time.UnscaledNow;
        previousTimeScale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
        Engine.Log.Info($"house advert shown: {Text.Title}");
        return true;
    }

    void IAdvertService.Initialize(string gameId, bool testMode) => Initialize(gameId, testMode);

    void IAdvertService.Show() => Show();

    /// <summary>Closes the advert (once it may be closed) and gives the game back its time scale.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsShowing = false;
        closedAt = Engine.Time.UnscaledNow;
        Engine.Time.TimeScale = previousTimeScale;
        Engine.Log.Info("house advert closed");
        Closed?.Invoke();
        return true;
    }

    internal override void HandleInput(PointerState state)
    {
        if (!IsShowing) return;
        if (!CanClose) return;
        if (AutoClose || state.Submit || state.Cancel)
        {
            Close();
            return;
        }

        var button = CloseButtonArea;
        foreach (var pointer in state.Pointers)
        {
            if (pointer.Phase == PointerPhase.Ended && button.Contains(pointer.Position))
            {
                Close();
                return;
            }
        }
    }

    internal override void Draw(ICanvas canvas)
    {
        if (!IsShowing) return;
        var screen = canvas.Size;
        var s = screen.Y / 720f;
        canvas.FillRect(new Rect(0, 0, screen.X, screen.Y), new Color(0.02f, 0.03f, 0.05f, 0.94f));
        var card = new Rect((screen.X - (760 * s)) / 2f, (screen.Y - (420 * s)) / 2f, 760 * s, 420 * s);
        CanvasShapes.FillRoundedRect(canvas, card, 18 * s, new Color(0.1f, 0.14f, 0.2f));
        canvas.FillRect(new Rect(card.X, card.Y + (40 * s), card.Width, 6 * s), new Color(0.95f, 0.55f, 0.1f));
        var text = Text;
        Centred(canvas, text.Title, card.Center.X, card.Y + (80 * s), 54 * s, new Color(1f, 0.86f, 0.4f));
        var y = card.Y + (170 * s);
        for (var i = 0; i < text.Lines.Count; i++)
        {
            var line = text.Lines[i];
            Centred(canvas, line, card.Center.X, y, 24 * s, Color.White);
            y += 36 * s;
        }

        if (TestMode) canvas.DrawText("TEST", new Vector2(card.X + (16 * s), card.Y + (10 * s)), 18 * s, Color.Red);
        var button = CloseButton(screen);
        if (CanClose)
        {
            CanvasShapes.FillRoundedRect(canvas, button, 10 * s, new Color(0.95f, 0.55f, 0.1f));
            Centred(canvas, text.Close, button.Center.X, button.Y + (12 * s), 26 * s, Color.Black);
        }
        else
        {
            var left = (int)MathF.Ceiling(CloseDelay - (Engine.Time.UnscaledNow - shownAt));
            Centred(canvas, Seconds(left), button.Center.X, button.Y + (12 * s), 26 * s, new Color(1f, 1f, 1f, 0.6f));
        }
    }

    // The countdown's numbers, made once: the advert's frames allocate nothing.
    private static readonly string[] Digits = [.. Enumerable.Range(0, 10).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private static string Seconds(int left) => left is >= 0 and < 10 ? Digits[left] : left.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Where the close button stands on the screen.</summary>
    internal Rect CloseButtonArea => CloseButton(Engine.Canvas.Size);

    private static Rect CloseButton(Vector2 screen)
    {
        var s = screen.Y / 720f;
        return new Rect((screen.X - (220 * s)) / 2f, (screen.Y / 2f) + (110 * s), 220 * s, 50 * s);
    }

    private static void Centred(ICanvas canvas, string text, float centreX, float top, float size, Color color) =>
        canvas.DrawText(text, new Vector2(centreX - (canvas.MeasureText(text, size).X / 2f), top), size, color);
}
