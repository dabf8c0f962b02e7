/*
 * Turns a data node into an AnimationClip, checking its shape along the way and throwing an error
 * tied to the offending node. Read creates the clip, then passes each track to ReadTrack and each
 * event to ReadEvent, which fill it or supply what goes into it. Vector and rotation keys all go
 * through NumberKeys, which enforces time order and equal width, so its callers can index the
 * numbers without checking again. Single-axis keys such as position.x take another path and are
 * parsed by AnimationCurve.Read.
 */
using System.Numerics;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Animation;

/// <summary>Reads a clip from its data form (a clip file or an inline map); every mistake names file, line and column.</summary>
internal static class ClipReader
{
    private static readonly string[] ClipKeys = ["name", "length", "wrapMode", "tracks", "events"];

    /// <summary>
    /// Keep this list in step with ReadTrack and ComponentProperty. An extra dotted key listed only
    /// here would be stored as ScaleZ, and an extra plain key would count as keyed yet match no
    /// case of the switch.
    /// </summary>
    private static readonly string[] TrackKeys =
    [
        "path", "tangents", "position", "rotation", "scale",
        "position.x", "position.y", "position.z", "rotation.x", "rotation.y", "rotation.z", "scale.x", "scale.y", "scale.z",
    ];

    public static AnimationClip Read(DataNode node, string? defaultName)
    {
        if (!node.IsMapping) throw node.Error("expected a clip: a clip name, or a map with name, length, wrapMode, tracks and events");
        node.ExpectOnlyKeys(ClipKeys);
        string name;
        // An explicit name wins over the default. ControllerReader passes the state's name as the
        // default, so a clip written inside state "Run" may omit its own name; with a null default
        // the name is required.
        if (node.TryGet("name", out var nameNode)) name = NonEmpty(nameNode, "a clip name");
        else name = defaultName ?? throw node.Error("an inline clip needs a \"name\"");

        var clip = new AnimationClip(name);
        if (node.TryGet("wrapMode", out var wrap)) clip.wrapMode = ReadWrapMode(wrap);
        if (node.TryGet("tracks", out var trackList) && !trackList.IsNull)
        {
            // Shared by all tracks of this clip so that ReadTrack can refuse a second track for
            // the same path; the comparison is case-sensitive.
            var paths = new HashSet<string>(StringComparer.Ordinal);
            foreach (var track in trackList.Items()) ReadTrack(track, clip, paths);
        }

        if (node.TryGet("events", out var eventList) && !eventList.IsNull)
        {
            foreach (var item in eventList.Items()) clip.AddEvent(ReadEvent(item));
        }

        // Assigned after the tracks and events, so no later step here can alter an explicit
        // length. Without the key this method leaves the clip's length alone.
        if (node.TryGet("length", out var lengthNode))
        {
            var length = lengthNode.Float();
            if (length < 0f) throw lengthNode.Error($"expected a length of 0 or more seconds, found {length}");
            clip.length = length;
        }

        return clip;
    }

    public static WrapMode ReadWrapMode(DataNode node)
    {
        var text = node.Scalar("a wrap mode");
        // Enum.TryParse also accepts numbers and comma-separated names. IsDefined rejects values
        // outside the enum, and the int test rejects text such as "1" even when that value is
        // defined, so a mode must be given by name.
        return Enum.TryParse<WrapMode>(text, ignoreCase: false, out var mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _)
            ? mode
            : throw node.Error($"expected a wrap mode: {string.Join(", ", Enum.GetNames<WrapMode>())}; found \"{text}\"");
    }

    private static void ReadTrack(DataNode node, AnimationClip clip, HashSet<string> paths)
    {
        if (!node.IsMapping) throw node.Error("expected a track: a map with an optional path and position, rotation or scale keys");
        node.ExpectOnlyKeys(TrackKeys);
        // Outer slashes are dropped before the duplicate check, so "/arm/hand/" and "arm/hand" are
        // the same track. A missing or null path becomes "", the animated object itself.
        var path = node.TryGet("path", out var pathNode) && !pathNode.IsNull ? pathNode.String().Trim('/') : "";
        if (!paths.Add(path)) throw (node.TryGet("path", out var p) ? p : node).Error($"two tracks for \"{path}\"; put all its keys in one track");
        // Read before the keys are walked, so the place of "tangents" in the map does not matter.
        // The shape applies to whole position, rotation and scale keys only; single-axis curves
        // are read without it.
        var shape = TangentMode.Flat;
        if (node.TryGet("tangents", out var tangents))
        {
            var text = tangents.Scalar("flat, linear or smooth");
            shape = text switch
            {
                "flat" => TangentMode.Flat,
                "linear" => TangentMode.Linear,
                "smooth" => TangentMode.Smooth,
                _ => throw tangents.Error($"expected flat, linear or smooth, found \"{text}\""),
            };
        }

        // Stays false when the track has nothing but "path" and "tangents", which is reported as
        // an error after the loop.
        var any = false;
        foreach (var (key, keyNode, value) in node.Entries())
        {
            if (key is "path" or "tangents") continue;
            any = true;
            var dot = key.IndexOf('.', StringComparison.Ordinal);
            if (dot > 0)
            {
                // For "position.x" the dot is at 8 and the whole is "position". Having both would
                // write the same value twice with the result depending on key order, so it is
                // refused; "position.x" beside "position.y" is fine.
                var whole = key[..dot];
                if (node.TryGet(whole, out _)) throw keyNode.Error($"\"{key}\" and \"{whole}\" both key the same value; use one of them");
                clip.SetCurve(path, ComponentProperty(key), AnimationCurve.Read(value));
                continue;
            }

            switch (key)
            {
                case "position":
                    clip.SetPositionKeys(path, shape, VectorKeys(value, allowUniform: false));
                    break;
                case "scale":
                    clip.SetScaleKeys(path, shape, VectorKeys(value, allowUniform: true));
                    break;
                case "rotation":
                    ReadRotation(value, path, shape, clip);
                    break;
            }
        }

        if (!any) throw node.Error($"the track for \"{path}\" keys nothing; give position, rotation or scale keys");
    }

    private static void ReadRotation(DataNode node, string path, TangentMode shape, AnimationClip clip)
    {
        // NumberKeys never returns an empty list and gives all keys one width, so the first key
        // decides for the whole track: [0, [0, 90, 0]] means Euler angles, [0, [0, 0, 0, 1]] a
        // quaternion.
        var keys = NumberKeys(node, "3 Euler angles or a quaternion x, y, z, w", width => width is 3 or 4, allowUniform: false);
        if (keys[0].numbers.Length == 4)
            clip.SetRotationKeys(path, shape, [.. keys.Select(k => (k.time, new Quaternion(k.numbers[0], k.numbers[1], k.numbers[2], k.numbers[3])))]);
        else
            clip.SetEulerKeys(path, shape, [.. keys.Select(k => (k.time, new Vector3(k.numbers[0], k.numbers[1], k.numbers[2])))]);
    }

    private static (float time, Vector3 value)[] VectorKeys(DataNode node, bool allowUniform) =>
        [.. NumberKeys(node, "x, y, z", width => width == 3, allowUniform).Select(k => (k.time, new Vector3(k.numbers[0], k.numbers[1], k.numbers[2])))];

    /// <summary>Keys written [time, [numbers…]] (or [time, number] where a uniform value is allowed), all of one width.</summary>
    private static List<(float time, float[] numbers)> NumberKeys(DataNode node, string expected, Func<int, bool> widthFits, bool allowUniform)
    {
        var keys = new List<(float time, float[] numbers)>();
        foreach (var item in node.Items())
        {
            // An item that is not a sequence becomes an empty list, so it fails the same count
            // check as a key with too few or too many parts.
            var parts = item.IsSequence ? item.Items().ToList() : [];
            if (parts.Count != 2) throw item.Error($"expected a key as [time, [{expected}]]");
            var time = parts[0].Float();
            // Times must rise strictly: 0, 0.5, 1 is accepted, while a repeated 0.5 is an error.
            if (keys.Count > 0 && time <= keys[^1].time) throw parts[0].Error($"keys must go forward in time: {time} comes after {keys[^1].time}");
            var valueNode = parts[1];
            float[] numbers;
            // A lone number stands for all three axes, so [0, 2] gives (2, 2, 2). It skips the
            // width checks below, which holds only because the caller that allows it accepts a
            // width of 3 and nothing else.
            if (allowUniform && valueNode.IsScalar)
            {
                var uniform = valueNode.Float();
                numbers = [uniform, uniform, uniform];
            }
            else
            {
                // Anything but a sequence yields no numbers, which the width check then reports.
                numbers = valueNode.IsSequence ? [.. valueNode.Items().Select(n => n.Float())] : [];
                if (!widthFits(numbers.Length)) throw valueNode.Error($"expected [{expected}]");
                if (keys.Count > 0 && numbers.Length != keys[0].numbers.Length)
                    throw valueNode.Error($"expected {keys[0].numbers.Length} numbers like the first key, found {numbers.Length}");
            }

            keys.Add((time, numbers));
        }

        // ReadRotation reads the first key without a check and depends on this error for an empty
        // list.
        if (keys.Count == 0) throw node.Error("expected at least one key");
        return keys;
    }

    /// <summary>
    /// The last arm takes whatever is not named above, so it is right only for "scale.z"; the key
    /// check at the start of ReadTrack has to keep other dotted keys out.
    /// </summary>
    private static AnimatedProperty ComponentProperty(string key) => key switch
    {
        "position.x" => AnimatedProperty.PositionX,
        "position.y" => AnimatedProperty.PositionY,
        "position.z" => AnimatedProperty.PositionZ,
        "rotation.x" => AnimatedProperty.EulerX,
        "rotation.y" => AnimatedProperty.EulerY,
        "rotation.z" => AnimatedProperty.EulerZ,
        "scale.x" => AnimatedProperty.ScaleX,
        "scale.y" => AnimatedProperty.ScaleY,
        _ => AnimatedProperty.ScaleZ,
    };

    private static AnimationEvent ReadEvent(DataNode node)
    {
        if (!node.IsMapping) throw node.Error("expected an event: { time: SECONDS, method: NAME } with an optional argument");
        node.ExpectOnlyKeys("time", "method", "argument");
        var timeNode = node.Get("time");
        var time = timeNode.Float();
        if (time < 0f) throw timeNode.Error($"expected an event time of 0 or more seconds, found {time}");
        // A missing argument stays null, which keeps it distinct from an explicit 0.
        float? argument = node.TryGet("argument", out var a) ? a.Float() : null;
        return new AnimationEvent(time, NonEmpty(node.Get("method"), "a method name"), argument);
    }

    private static string NonEmpty(DataNode node, string what)
    {
        var text = node.Scalar(what);
        return text.Length > 0 ? text : throw node.Error($"expected {what}, found nothing");
    }
}
