/*
 * Checks that each link action hands the right address to the engine's link service and returns
 * whether it did. The tests add an OutsideLinks component, call one of its open methods, and
 * compare the result with the addresses recorded in OpenedLinks. Nothing reaches a browser as far
 * as these checks go: a refused address must return false and leave that list empty.
 */
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.UI;

public sealed class OutsideLinksTests
{
    /// <summary>
    /// The first number is the edition of the running game. The own page follows it, so edition 2
    /// opens the same page as the second-edition action does from edition 1.
    /// </summary>
    public static TheoryData<int, string, string> DefaultLinks => new()
    {
        { 1, "own store page", "https://hivebreach.org/store/org.hivebreach.game" },
        { 2, "own store page", "https://hivebreach.org/store/org.hivebreach.game2" },
        { 1, "second edition", "https://hivebreach.org/store/org.hivebreach.game2" },
        { 1, "more games", "https://hivebreach.org/games" },
        { 1, "more games on the second store", "https://hivebreach.org/games/second-store" },
        { 2, "facebook", "https://hivebreach.org/community" },
        { 2, "youtube", "https://hivebreach.org/videos" },
    };

    [Theory]
    [MemberData(nameof(DefaultLinks))]
    public void Each_link_opens_its_page_through_the_link_service(int edition, string action, string url)
    {
        using var host = Hosts.Game(edition);
        var links = host.CreateObject("Links").AddComponent<OutsideLinks>();

        Assert.True(Open(links, action));

        Assert.Equal([url], host.Engine.App.OpenedLinks);
    }

    [Fact]
    public void The_addresses_are_settings_of_the_scene()
    {
        using var host = Hosts.Game();
        // This raw string is not interpolated, so "{0}" arrives in the setting as written and is
        // filled with the game's own id when the page is opened.
        host.LoadSceneText("""
            objects:
              - name: Links
                components:
                  - OutsideLinks: { storePage: "http://store.example/app?id={0}", youtube: "https://video.example/hivebreach" }
            """);
        var links = host.World.FindObjectOfType<OutsideLinks>()!;

        links.OpenOwnStorePage();
        links.OpenYoutube();

        Assert.Equal(["http://store.example/app?id=org.hivebreach.game", "https://video.example/hivebreach"], host.Engine.App.OpenedLinks);
    }

    /// <summary>
    /// The first two addresses have a scheme other than http or https, and the last has none.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a link")]
    public void A_link_that_is_not_http_or_https_is_not_opened(string address)
    {
        using var host = Hosts.Game();
        var links = host.CreateObject("Links").AddComponent<OutsideLinks>();
        // The address is replaced after the component was added, so it must be read when the link
        // is opened.
        links.facebook = address;

        Assert.False(links.OpenFacebook());

        Assert.Empty(host.Engine.App.OpenedLinks);
    }

    [Fact]
    public void A_store_page_with_stray_braces_is_logged_and_not_opened()
    {
        using var host = Hosts.Game();
        var links = host.CreateObject("Links").AddComponent<OutsideLinks>();
        // Only "{0}" gets a value, so "{1}" cannot be filled; the call has to return false instead
        // of throwing.
        links.storePage = "https://hivebreach.org/store/{1}";

        Assert.False(links.OpenSecondEditionPage());

        Assert.Empty(host.Engine.App.OpenedLinks);
        // The log line must contain the faulty placeholder, so that the setting can be found.
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("{1}", StringComparison.Ordinal));
    }

    /// <summary>
    /// An action name without a case throws, so a misspelled row fails with its name instead of
    /// testing another link.
    /// </summary>
    private static bool Open(OutsideLinks links, string action) => action switch
    {
        "own store page" => links.OpenOwnStorePage(),
        "second edition" => links.OpenSecondEditionPage(),
        "more games" => links.OpenMoreGames(),
        "more games on the second store" => links.OpenMoreGames(secondStore: true),
        "facebook" => links.OpenFacebook(),
        "youtube" => links.OpenYoutube(),
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };
}
