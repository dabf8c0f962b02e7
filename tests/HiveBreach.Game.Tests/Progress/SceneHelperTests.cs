/*
 * Checks which of a scene's listed objects the game type selector shows and hides for the saved
 * "single" and "typHry" values. The preferences are written before the scene text is loaded,
 * because the selector acts on them while the scene starts. The tests then read the active state
 * through the selector's own object list, which still reaches objects that are switched off.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Progress;

public sealed class GameTypeTests : IDisposable
{
    private readonly TestHost host = Hosts.Game();

    /// <summary>
    /// Unless single is 1, only object 2 is shown and typHry has no effect. With single at 1, a
    /// typHry of 0 or none shows objects 0 and 1, and any other listed value, even -4, shows
    /// objects 0 and 3.
    /// </summary>
    public static TheoryData<int?, int?, bool[], bool> Selections => new()
    {
        // saved "single" and "typHry" (null: absent), objects 0-2 afterwards, object 3 shown
        { null, null, [false, false, true], false },
        { 0, 2, [false, false, true], false },
        { 2, 0, [false, false, true], false },
        { 1, null, [true, true, false], false },
        { 1, 0, [true, true, false], false },
        { 1, 1, [true, false, false], true },
        { 1, 3, [true, false, false], true },
        { 1, -4, [true, false, false], true },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_selector_shows_the_objects_of_the_saved_game_type(int? single, int? type, bool[] expected, bool waves)
    {
        // A null case leaves the key unwritten, so absence is tested apart from a stored 0.
        if (single is { } s) host.Preferences.SetInt("single", s);
        if (type is { } t) host.Preferences.SetInt("typHry", t);

        // Every object starts in the state opposite to the expected one, so each show and hide is seen.
        host.LoadSceneText($"""
            objects:
              - name: Bomb
                active: {!expected[0]}
              - name: BombSite
                active: {!expected[1]}
              - name: Multiplayer
                active: {!expected[2]}
              - name: Spawners
                active: false
              - name: Selector
                components:
                  - gametype: {"{"} objekty: [Bomb, BombSite, Multiplayer, Spawners] {"}"}
            """, "SP");

        // Object 3 starts inactive in each case, so its check proves showing only, while the first
        // three have to be switched both ways.
        var objects = host.World.FindObjectOfType<gametype>()!.objekty;
        Assert.Equal(expected, objects.Take(3).Select(o => o!.ActiveSelf));
        Assert.Equal(waves, objects[3]!.ActiveSelf);
    }

    /// <summary>
    /// These values would show objects 0 and 3, but the list holds just one. The selector must skip
    /// the missing positions and still switch the first.
    /// </summary>
    [Fact]
    public void A_selector_with_fewer_objects_switches_those_it_has()
    {
        host.Preferences.SetInt("single", 1);
        host.Preferences.SetInt("typHry", 2);

        host.LoadSceneText("""
            objects:
              - name: Bomb
                active: false
              - name: Selector
                components:
                  - gametype: { objekty: [Bomb] }
            """, "SP2");

        Assert.True(host.World.FindObjectOfType<gametype>()!.objekty[0]!.ActiveSelf);
    }

    public void Dispose() => host.Dispose();
}
