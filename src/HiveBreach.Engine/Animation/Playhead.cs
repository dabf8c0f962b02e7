namespace HiveBreach.Engine.Animation;

/// <summary>How a running clock maps onto a clip's timeline.</summary>
internal enum PlayheadMode
{
    /// <summary>Held at the ends.</summary>
    Clamp,
    Loop,
    PingPong,
}

/// <summary>
/// Maps a clip clock (seconds since the clip started, unbounded) onto the clip, and finds the events the
/// clock passed in one advance. Each pass over an event time fires it once: an advance from a to b
/// covers (a, b], plus a itself right after the clip started or was rewound.
/// </summary>
internal static class Playhead
{
    /// <summary>Most calls one event may make in one advance, against a tiny looping clip and a long frame.</summary>
    private const int MaxRepeatsPerAdvance = 64;

    public static PlayheadMode ModeOf(WrapMode wrap) => wrap switch
    {
        WrapMode.Loop => PlayheadMode.Loop,
        WrapMode.PingPong => PlayheadMode.PingPong,
        _ => PlayheadMode.Clamp,
    };

    public static float Sample(double clock, float length, PlayheadMode mode)
    {
        if (length <= 0f) return 0f;
        var t = mode switch
        {
            PlayheadMode.Loop => clock - (Math.Floor(clock / length) * length),
            PlayheadMode.PingPong => Mirror(clock - (Math.Floor(clock / (2.0 * length)) * 2.0 * length), length),
            _ => clock,
        };
        return (float)Math.Clamp(t, 0, length);
    }

    /// <summary>Sends the passed events as messages to the animated object, in order, and forgets them.</summary>
    public static void SendEvents(Core.Component owner, List<AnimationEvent> passed)
    {
        for (var i = 0; i < passed.Count; i++)
        {
            // A handler may destroy or deactivate the object; the rest then go nowhere.
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy) break;
            var e = passed[i];
            if (e.argument is { } argument) owner.GameObject.SendMessage(e.method, argument);
            else owner.GameObject.SendMessage(e.method);
        }

        passed.Clear();
    }

    /// <summary>Adds the events passed when the clock went from <paramref name="from"/> to <paramref name="to"/>, in the order passed.</summary>
    public static void CollectEvents(AnimationClip clip, double from, double to, PlayheadMode mode, bool includeStart, List<AnimationEvent> into)
    {
        var events = clip.events;
        if (events.Count == 0 || (from == to && !includeStart)) return;
        var pass = new Pass(from, to, includeStart, into);
        var length = clip.length;
        if (length <= 0f || mode == PlayheadMode.Clamp)
        {
            pass.Offer(events, 0.0, length, outward: true);
            return;
        }

        var cycle = mode == PlayheadMode.Loop ? length : 2.0 * length;
        var first = Math.Max(0.0, Math.Floor(Math.Min(from, to) / cycle));
        var last = Math.Floor(Math.Max(from, to) / cycle);
        if (last - first >= MaxRepeatsPerAdvance) first = last - MaxRepeatsPerAdvance + 1;
        for (var i = 0.0; i <= last - first; i++)
        {
            var start = (pass.Forward ? first + i : last - i) * cycle;
            if (mode == PlayheadMode.Loop)
            {
                pass.Offer(events, start, length, outward: true);
            }
            else if (pass.Forward)
            {
                pass.Offer(events, start, length, outward: true);
                pass.Offer(events, start, length, outward: false);
            }
            else
            {
                pass.Offer(events, start, length, outward: false);
                pass.Offer(events, start, length, outward: true);
            }
        }
    }

    private static double Mirror(double t, float length) => t <= length ? t : (2.0 * length) - t;

    /// <summary>One advance of the clock, offered the events of one leg of the timeline at a time.</summary>
    private readonly struct Pass(double from, double to, bool includeStart, List<AnimationEvent> into)
    {
        public bool Forward => to >= from;

        /// <summary>
        /// The events of one leg starting at clock <paramref name="start"/>: outward each time t is passed at
        /// start + t, back (ping-pong) at start + 2L - t, where the turning points belong to the outward leg.
        /// </summary>
        public void Offer(IReadOnlyList<AnimationEvent> events, double start, float length, bool outward)
        {
            var ascending = outward == Forward;
            for (var n = 0; n < events.Count; n++)
            {
                var e = events[ascending ? n : events.Count - 1 - n];
                double t = Math.Min(e.time, length);
                if (!outward && (t <= 0.0 || t >= length)) continue;
                var at = outward ? start + t : start + (2.0 * length) - t;
                var passed = Forward ? at > from && at <= to : at < from && at >= to;
                if (passed || (includeStart && at == from)) into.Add(e);
            }
        }
    }
}
