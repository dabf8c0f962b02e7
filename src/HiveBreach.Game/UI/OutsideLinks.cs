using System.Globalization;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.UI;

/// <summary>
/// The links that leave the game: store pages by application identifier, the maker's lists of games
/// and social pages. The addresses are settings of the scene; only http and https links open.
/// </summary>
public sealed class OutsideLinks : Behaviour
{
    [Description("A store page; {0} is replaced by the application identifier")]
    public string storePage = "https://hivebreach.org/store/{0}";

    [Description("The maker's list of games on the main store")]
    public string moreGames = "https://hivebreach.org/games";

    [Description("The maker's list of games on the second store (the older menu \"menu amazon\")")]
    public string moreGamesSecondStore = "https://hivebreach.org/games/second-store";

    [Description("The community page")]
    public string facebook = "https://hivebreach.org/community";

    [Description("The video page")]
    public string youtube = "https://hivebreach.org/videos";

    /// <summary>The links of the running scenes, for a menu's buttons; none is logged for <paramref name="caller"/>.</summary>
    public static OutsideLinks? For(Behaviour caller)
    {
        var links = caller.FindObjectOfType<OutsideLinks>();
        if (links == null) caller.Log.Warning($"{caller}: there are no outside links in this scene");
        return links;
    }

    /// <summary>The store page of this application (the rate actions of the HUD and the menu).</summary>
    public bool OpenOwnStorePage() => OpenStorePage(Engine.App.ApplicationIdentifier);

    /// <summary>The store page of the second edition (the finish actions).</summary>
    public bool OpenSecondEditionPage() => OpenStorePage(LevelCatalogue.SecondEditionIdentifier);

    /// <summary>The maker's list of games, on the second store's list when <paramref name="secondStore"/> is set.</summary>
    public bool OpenMoreGames(bool secondStore = false) => Engine.App.OpenUrl(secondStore ? moreGamesSecondStore : moreGames);

    public bool OpenFacebook() => Engine.App.OpenUrl(facebook);

    public bool OpenYoutube() => Engine.App.OpenUrl(youtube);

    private bool OpenStorePage(string applicationIdentifier)
    {
        string url;
        try
        {
            url = string.Format(CultureInfo.InvariantCulture, storePage, Uri.EscapeDataString(applicationIdentifier));
        }
        catch (FormatException)
        {
            Log.Warning($"{this}: the store page \"{storePage}\" is not a valid link with {{0}} for the application identifier");
            return false;
        }

        return Engine.App.OpenUrl(url);
    }
}
