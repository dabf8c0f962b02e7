/*
 * Checks how messages sent by method name reach components: which objects receive them, how the
 * argument is fitted to the receiving method, and what happens when nothing receives. The
 * receivers write into one shared journal and a case compares its joined text, so both who was
 * reached and in what order are checked. xUnit builds a new instance of the class for each test
 * and disposes it afterwards, so a host and its journal are not carried from one test to the next.
 * The focus and pause case does without the journal and reads the state kept by its watchers.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Core;

public sealed class MessageTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Journal journal = new();

    /// <summary>
    /// Rows hold the message, its argument and the journal text expected. 2.9f reaches the int
    /// parameter as 2, so the fraction is cut and not rounded. OffLadder takes no parameter, so its
    /// vector is dropped and the call still happens, while the 5 for Named cannot become text, so
    /// no call is made and the journal stays empty.
    /// </summary>
    public static TheoryData<string, object?, string> Arguments => new()
    {
        { "ApplyDamage", 10, "int 10" },
        { "ApplyDamage", 2.9f, "int 2" },
        { "Heal", 3, "float 3" },
        { "Heal", 1.5f, "float 1.5" },
        { "OffLadder", new System.Numerics.Vector3(1, 2, 3), "no parameter" },
        { "Named", "hello", "text hello" },
        { "Named", 5, "" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Numbers_convert_and_a_receiver_without_parameter_drops_the_argument(string message, object? argument, string expected)
    {
        var go = host.CreateObject("Target");
        go.AddComponent<Receiver>().journal = journal;

        Send(go, message, argument);

        Assert.Equal(expected, journal.ToString());
    }

    [Fact]
    public void Upwards_reaches_the_object_and_its_parents_and_broadcast_reaches_its_children()
    {
        var (root, middle, leaf) = Chain();

        middle.SendMessageUpwards("Ping");
        // The object itself comes first, then its parent. Leaf is missing because the message only
        // travels up.
        Assert.Equal("Middle, Root", journal.ToString());

        journal.Clear();
        middle.BroadcastMessage("Ping");
        Assert.Equal("Middle, Leaf", journal.ToString());

        journal.Clear();
        // With the leaf inactive, a broadcast from the root still reaches the two active objects
        // above it.
        leaf.SetActive(false);
        root.BroadcastMessage("Ping");
        Assert.Equal("Root, Middle", journal.ToString());
    }

    [Fact]
    public void Disabled_components_receive_and_inactive_objects_do_not()
    {
        var go = host.CreateObject("Target");
        var receiver = go.AddComponent<Receiver>();
        receiver.journal = journal;
        receiver.enabled = false;

        go.SendMessage("Ping");
        go.SetActive(false);
        // Sent to an inactive object, this must add nothing. The single "Target" expected below is
        // the entry of the first call, made while only the component was disabled.
        go.SendMessage("Ping");

        Assert.Equal("Target", journal.ToString());
    }

    [Fact]
    public void A_missing_receiver_is_silent_unless_one_is_required()
    {
        var go = host.CreateObject("Lonely");

        go.SendMessage("Nobody");
        Assert.Empty(host.Log.Lines);

        // The object has no Receiver, so neither message finds a method. Only the option separates
        // this call, which logs one line, from the silent one above.
        go.SendMessage("OnLadder", SendMessageOptions.RequireReceiver);
        Assert.Single(host.Log.Lines, l => l.Text == "SendMessage OnLadder has no receiver on Lonely");
    }

    [Fact]
    public void Private_methods_of_base_classes_receive()
    {
        var go = host.CreateObject("Target");
        // Ping is private in Receiver, and plain reflection on a derived type does not return the
        // private methods of its base. The message arrives only if the base types are searched
        // too.
        go.AddComponent<DerivedReceiver>().journal = journal;

        go.SendMessage("Ping");

        Assert.Equal("Target", journal.ToString());
    }

    [Fact]
    public void Focus_and_pause_reach_every_behaviour_of_active_objects()
    {
        var awake = host.CreateObject("Awake").AddComponent<FocusWatcher>();
        var disabled = host.CreateObject("Disabled").AddComponent<FocusWatcher>();
        disabled.enabled = false;
        var hidden = host.CreateObject("Hidden");
        var asleep = hidden.AddComponent<FocusWatcher>();
        // Deactivated before the two notices go out, so its watcher must keep its starting values
        // of true and false.
        hidden.SetActive(false);

        host.World.NotifyApplicationFocus(false);
        host.World.NotifyApplicationPause(true);

        Assert.Equal((false, true), (awake.Focused, awake.Paused));
        Assert.Equal((false, true), (disabled.Focused, disabled.Paused));
        Assert.Equal((true, false), (asleep.Focused, asleep.Paused));
    }

    public void Dispose() => host.Dispose();

    public sealed class FocusWatcher : Behaviour
    {
        /// <summary>
        /// Starts as true so that a focus notice of false leaves a visible change. With false as
        /// the start, a missed call would look like a received one.
        /// </summary>
        public bool Focused { get; private set; } = true;

        public bool Paused { get; private set; }

        protected internal override void OnApplicationFocus(bool hasFocus) => Focused = hasFocus;

        protected internal override void OnApplicationPause(bool paused) => Paused = paused;
    }

    /// <summary>
    /// Passes the argument on with its own static type and not as object, so the call binds as it
    /// would in ordinary code. A null argument ends in the default branch and is sent without one.
    /// So would a value of an unlisted type, which means a new argument type in the rows needs a
    /// case here.
    /// </summary>
    private static void Send(GameObject go, string message, object? argument)
    {
        switch (argument)
        {
            case int i: go.SendMessage(message, i); break;
            case float f: go.SendMessage(message, f); break;
            case string s: go.SendMessage(message, s); break;
            case System.Numerics.Vector3 v: go.SendMessage(message, v); break;
            default: go.SendMessage(message); break;
        }
    }

    /// <summary>
    /// Builds Root &gt; Middle &gt; Leaf, each with a Receiver on the shared journal, so one text
    /// shows the whole route of a message.
    /// </summary>
    private (GameObject Root, GameObject Middle, GameObject Leaf) Chain()
    {
        var root = host.CreateObject("Root");
        var middle = host.CreateObject("Middle");
        var leaf = host.CreateObject("Leaf");
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        foreach (var go in new[] { root, middle, leaf }) go.AddComponent<Receiver>().journal = journal;
        return (root, middle, leaf);
    }

    public class Receiver : Behaviour
    {
        /// <summary>
        /// Must be set before the first message arrives, as the methods below use it without a null
        /// check.
        /// </summary>
        public Journal? journal;

        public void ApplyDamage(int damage) => journal!.Add($"int {damage}");

        /// <summary>
        /// The invariant culture keeps the decimal point, so 1.5 does not become "1,5" on a machine
        /// with other regional settings.
        /// </summary>
        public void Heal(float amount) => journal!.Add($"float {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void Named(string text) => journal!.Add($"text {text}");

        private void OffLadder() => journal!.Add("no parameter");

        private void Ping() => journal!.Add(GameObject.Name);
    }

    public sealed class DerivedReceiver : Receiver
    {
    }
}
