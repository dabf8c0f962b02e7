/*
 * Checks that each scene load adds one to a local counter kept in the preferences, that opting out
 * stops the counting, and that deleting the preferences resets it.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;
using HiveBreach.Engine.Tests.Scenes;

namespace HiveBreach.Engine.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void Scene_plays_are_counted_locally_until_the_player_opts_out_and_a_reset_clears_them()
    {
        using var content = new ContentFixture()
            .Scene("NovyMenu", "scene: NovyMenu\nobjects: []\n")
            .Scene("1_zakladna vesmir", "scene: 1_zakladna vesmir\nobjects: []\n");
        using var host = new TestHost(contentFolder: content.Root);
        host.LoadScene("NovyMenu").LoadScene("1_zakladna vesmir").LoadScene("NovyMenu");

        Assert.Equal(2, host.Engine.Analytics.CountOf("scene:NovyMenu"));
        Assert.Equal(1, host.Engine.Analytics.CountOf("scene:1_zakladna vesmir"));

        host.Engine.Analytics.OptedOut = true;
        host.LoadScene("NovyMenu");
        // The fourth load adds nothing, yet the two plays counted before opting out remain.
        Assert.Equal(2, host.Engine.Analytics.CountOf("scene:NovyMenu"));

        // Shows that the counters are stored as preferences, so the zero after DeleteAll comes
        // from removing them.
        Assert.Contains(host.Preferences.Snapshot(), entry => entry.Key.StartsWith(Analytics.Prefix, StringComparison.Ordinal));
        host.Preferences.DeleteAll();
        Assert.Equal(0, host.Engine.Analytics.CountOf("scene:NovyMenu"));
    }
}
