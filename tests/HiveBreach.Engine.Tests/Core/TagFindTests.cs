/*
 * Checks that a lookup by tag refills the caller's list: old content goes, inactive and destroyed
 * objects are left out, and the rest come in creation order.
 */
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Core;

public sealed class TagFindTests
{
    [Fact]
    public void Finding_by_tag_into_a_kept_list_gives_the_active_objects_in_creation_order_replacing_what_it_held()
    {
        using var host = new TestHost();
        var first = host.CreateObject("First");
        var hidden = host.CreateObject("Hidden");
        var gone = host.CreateObject("Gone");
        var last = host.CreateObject("Last");
        foreach (var go in new[] { first, hidden, gone, last }) go.Tag = "Mark";
        hidden.SetActive(false);
        // No frame is stepped before the lookup, so a destroyed object must drop out of the
        // results at once.
        host.World.Destroy(gone);
        var found = new List<HiveBreach.Engine.Core.GameObject> { host.CreateObject("Stale") };


        // A tag that nobody carries must still clear the stale entry and not leave the list
        // untouched.
        host.World.FindGameObjectsWithTag("Nobody", found);
        Assert.Empty(found);
        host.World.FindGameObjectsWithTag("Mark", found);

        Assert.Equal([first, last], found);
    }
}
