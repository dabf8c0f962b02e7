/*
 * Checks the shop screen's purchases, carousels, class choice and window order through its public
 * button methods. Load stores money and other saved values in the preferences, loads a scene with
 * the windows, panels, labels and buttons the shop refers to, and steps once. Tests then call the
 * methods a click would call and read the result from the preferences, the labels and the objects'
 * active state. LastClip tells an accepted purchase (1) from a refused one (0).
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.UI;
using HiveBreach.Game.UI.Shop;
using Xunit;

namespace HiveBreach.Game.Tests.Shop;

public sealed class ShopTests
{
    /// <summary>
    /// The lists are matched by position, so their order matters: okna holds the windows and abcd
    /// the class panels, with class 2 at index 1. In each group only the first entry starts active,
    /// which agrees with a carousel index of 0.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Controller
            components:
              - shop:
                  okna: [W/Class, W/Shop, W/Loading, W/Map, W/Type, W/Entry]
                  nakupy: [P/I0, P/I1, P/I2, P/I3, P/I4, P/I5, P/I6, P/I7]
                  abcd: [P/C0, P/C1, P/C2, P/C3]
                  money: [W/Money]
                  pocty: [W/N1, W/N2, W/N3, W/N4, W/N5, W/N6, W/N7]
                  tlacitkaZbrani: [B/A1, B/A2, B/A3, B/A4, B/A5, B/A6, B/A7]
                  nakupPovolani: [B/K2a, B/K2b, B/K3a, B/K3b, B/K4a, B/K4b]
          - name: W
            children:
              - { name: Class }
              - { name: Shop, active: false }
              - { name: Loading, active: false }
              - { name: Map, active: false }
              - { name: Type, active: false }
              - { name: Entry, active: false }
              - { name: Money, components: [UILabel] }
              - { name: N1, components: [UILabel] }
              - { name: N2, components: [UILabel] }
              - { name: N3, components: [UILabel] }
              - { name: N4, components: [UILabel] }
              - { name: N5, components: [UILabel] }
              - { name: N6, components: [UILabel] }
              - { name: N7, components: [UILabel] }
          - name: P
            children:
              - { name: I0 }
              - { name: I1, active: false }
              - { name: I2, active: false }
              - { name: I3, active: false }
              - { name: I4, active: false }
              - { name: I5, active: false }
              - { name: I6, active: false }
              - { name: I7, active: false }
              - { name: C0 }
              - { name: C1, active: false }
              - { name: C2, active: false }
              - { name: C3, active: false }
          - name: B
            children:
              - { name: A1 }
              - { name: A2 }
              - { name: A3 }
              - { name: A4 }
              - { name: A5 }
              - { name: A6 }
              - { name: A7 }
              - { name: K2a }
              - { name: K2b }
              - { name: K3a }
              - { name: K3b }
              - { name: K4a }
              - { name: K4b }
        """;

    /// <summary>
    /// Preferences are written before the scene loads, so the shop finds them when it starts.
    /// Values in saved are written last and would replace money or single if they used those keys.
    /// </summary>
    private static TestHost Load(int money, int single = 1, params (string Key, int Value)[] saved)
    {
        var host = new TestHost(componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.Preferences.SetInt("money", money);
        host.Preferences.SetInt("single", single);
        foreach (var (key, value) in saved) host.Preferences.SetInt(key, value);
        host.LoadSceneText(Scene, "Shop");
        host.Step();
        return host;
    }

    private static shop Shop(TestHost host) => host.World.Find("Controller")!.GetComponent<shop>()!;

    /// <summary>
    /// Searches the full object list by name, hidden objects included, since the tests also read
    /// windows and buttons that are switched off.
    /// </summary>
    private static GameObject Object(TestHost host, string name) => host.World.Objects.First(o => o.Name == name);

    private static string Label(TestHost host, string name) => Object(host, name).GetComponent<UILabel>()!.text;

    /// <summary>
    /// The price is 2000, so 2000 is just enough and 1999 is one short. The third case has money to
    /// spare and is refused only because the key is already 1.
    /// </summary>
    [Theory]
    [InlineData(2000, 0, 0, 1, 1)]      // bought: all the money, the key, the clip
    [InlineData(1999, 0, 1999, 0, 0)]   // too little money
    [InlineData(5000, 1, 5000, 1, 0)]   // owned already
    public void A_weapon_is_bought_once_with_enough_money(int money, int owned, int moneyAfter, int keyAfter, int clip)
    {
        using var host = Load(money, saved: ("zbran1", owned));
        Shop(host).a1();
        Assert.Equal(moneyAfter, host.Preferences.GetInt("money"));
        Assert.Equal(keyAfter, host.Preferences.GetInt("zbran1"));
        Assert.Equal(moneyAfter + " $", Label(host, "Money"));
        Assert.Equal(clip, Shop(host).LastClip);
        // The button is hidden by the purchase itself. In both refused cases it stays visible,
        // also when the weapon was owned from the start.
        Assert.Equal(clip == 0, Object(host, "A1").ActiveSelf);
    }

    [Fact]
    public void A_second_weapon_purchase_is_refused_even_with_money_added()
    {
        using var host = Load(2000);
        Shop(host).a1();
        // The added money would cover the price of 2000 again, so the refusal can only come from
        // ownership. The first purchase set LastClip to 1, and the refusal must put it back to 0.
        host.Preferences.SetInt("money", 3000);
        Shop(host).a1();
        Assert.Equal(3000, host.Preferences.GetInt("money"));
        Assert.Equal(0, Shop(host).LastClip);
    }

    /// <summary>
    /// A pack costs 50 and adds 90. A second click after 0.1 s is ignored, leaving 950 and 90;
    /// after 0.25 s it counts, leaving 900 and 180.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 2)]
    public void Packs_are_held_off_for_a_fifth_of_a_second(float gap, int packs)
    {
        using var host = Load(1000);
        Shop(host).b4();
        host.StepSeconds(gap);
        Shop(host).b4();
        Assert.Equal(90 * packs, host.Preferences.GetInt("pocet4"));
        Assert.Equal(1000 - (50 * packs), host.Preferences.GetInt("money"));
        Assert.Equal("Owned : " + (90 * packs), Label(host, "N4"));
    }

    /// <summary>
    /// Each class costs 1000. After 0.5 s the click on class 3 is still held off, so 1000 remains
    /// and one class is owned; after 1.1 s it goes through and the money is gone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1000, 1)]
    [InlineData(1.1f, 0, 2)]
    public void Classes_are_held_off_for_a_second_and_an_owned_one_is_not_sold_again(float gap, int moneyAfter, int classes)
    {
        using var host = Load(2000);
        Shop(host).povoalni2();
        host.StepSeconds(gap);
        Shop(host).povoalni3();
        // Class 2 is already owned here, so this last click must change neither the money nor the
        // count and leaves LastClip at 0.
        Shop(host).povoalni2();
        Assert.Equal(moneyAfter, host.Preferences.GetInt("money"));
        // Each key is 0 or 1, so the sum is the number of classes owned.
        Assert.Equal(classes, host.Preferences.GetInt("povolani2") + host.Preferences.GetInt("povolani3"));
        Assert.False(Object(host, "K2a").ActiveSelf);
        Assert.False(Object(host, "K2b").ActiveSelf);
        Assert.Equal(0, Shop(host).LastClip);
    }

    [Fact]
    public void Carousels_wrap_both_ways()
    {
        using var host = Load(0);
        var s = Shop(host);
        // There are eight item panels, so stepping back from 0 lands on 7, and stepping on from
        // there returns to 0.
        s.prevItems();
        Assert.Equal(7, s.selectedItem);
        Assert.True(Object(host, "I7").ActiveSelf);
        Assert.False(Object(host, "I0").ActiveSelf);
        s.nextItems();
        Assert.Equal(0, s.selectedItem);
        // Four steps through the four class panels make one full round, with a counter separate
        // from the items'.
        for (var i = 0; i < 4; i++) s.nextKokot();
        Assert.Equal(0, s.selectedItem2);
        Assert.True(Object(host, "C0").ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1, 1, "Map")]      // class 2 owned: taken
    [InlineData(1, 0, 3, "Class")]    // class 2 not owned: refused, the window stays
    [InlineData(0, 0, 0, "Map")]      // the free class
    public void Apply_takes_only_a_free_or_owned_class(int shownClass, int owned, int chosenAfter, string windowAfter)
    {
        // The saved choice starts at 3, a value none of the accepted cases would write, so a
        // refused apply shows up as an unchanged 3.
        using var host = Load(0, saved: [("povolani2", owned), ("vybranyPovolani", 3)]);
        var s = Shop(host);
        // One step shows index 1, the class whose ownership is kept under povolani2. Index 0 needs
        // no key.
        for (var i = 0; i < shownClass; i++) s.nextKokot();
        s.apply();
        Assert.Equal(chosenAfter, host.Preferences.GetInt("vybranyPovolani"));
        Assert.True(Object(host, windowAfter).ActiveSelf);
    }

    /// <summary>
    /// With single at 1 the map decides between SP and SP2; with single at 0 play goes to the menu
    /// even though a map was chosen.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "SP")]
    [InlineData(1, 1, "SP2")]
    [InlineData(1, 0, "menu")]
    public void Play_loads_the_chosen_arena_or_the_menu(int map, int single, string scene)
    {
        using var host = Load(0, single, ("typHry", 1));
        var s = Shop(host);
        if (map == 1) s.desert();
        else s.military();
        s.play();
        // Loading may take many frames, so the world steps until the active scene is no longer the
        // one Load named "Shop", for at most 600 steps.
        var loaded = host.StepUntil(() => host.Engine.Scenes.ActiveSceneName != "Shop", 600);
        Assert.True(loaded);
        Assert.Equal(scene, host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_windows_follow_in_order_and_back_retraces_them()
    {
        using var host = Load(0);
        var s = Shop(host);
        // Lists all visible windows, so one left open behind the new one makes the comparison fail
        // too.
        string Shown() => string.Join(",", new[] { "Class", "Shop", "Loading", "Map", "Type", "Entry" }.Where(n => Object(host, n).ActiveSelf));
        s.apply();
        Assert.Equal("Map", Shown());
        s.desert();
        Assert.Equal("Type", Shown());
        s.typHry3();
        // The game type is stored from 0, so the third button saves 2.
        Assert.Equal(2, host.Preferences.GetInt("typHry"));
        Assert.Equal("Entry", Shown());
        // The shop is opened from the Entry window here, so the first press of back must return to
        // Entry and not to the window before it in the list.
        s.shop2();
        Assert.Equal("Shop", Shown());
        s.OnBackKey();
        Assert.Equal("Entry", Shown());
        host.Step();
        s.OnBackKey();
        Assert.Equal("Type", Shown());
        host.Step();
        s.OnBackKey();
        Assert.Equal("Map", Shown());
    }
}
