using System.Numerics;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Animation;

/// <summary>
/// A named piece of motion: keyframed transform curves for the animated object and its children by path,
/// a length, a wrap mode and events that call methods by name. Made in code, or read from data: a name
/// loads content/animations/NAME.anim.yaml, a map is the clip itself (see Animation/README.md).
/// </summary>
public sealed class AnimationClip : IReadFromData<AnimationClip>
{
    private readonly List<ClipTrack> tracks = [];
    private readonly List<AnimationEvent> eventList = [];
    private float? setLength;

    public AnimationClip(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    /// <summary>The clip's name: the name a clip player plays it by.</summary>
    public string name { get; }

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float length
    {
        get => setLength ?? ComputedLength();
        set => setLength = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a clip length is 0 or more seconds");
    }

    /// <summary>The clip's own wrap mode; <see cref="WrapMode.Default"/> leaves it to the player.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>True when the clip moves nothing.</summary>
    public bool empty => tracks.Count == 0;

    internal IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>Counts changes, so players holding resolved bindings know to resolve them again.</summary>
    internal int Version { get; private set; }

    /// <summary>Sets (or with null removes) the curve of one value of the object at <paramref name="path"/> ("" is the animated object).</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve? curve)
    {
        path = NormalisePath(path);
        var track = tracks.Find(t => t.Path == path);
        if (curve is not null)
        {
            track ??= AddTrack(path);
            var euler = property is >= AnimatedProperty.EulerX and <= AnimatedProperty.EulerZ;
            var quaternion = property is >= AnimatedProperty.RotationX and <= AnimatedProperty.RotationW;
            if ((euler && track.HasQuaternion) || (quaternion && track.HasEuler))
                throw new InvalidOperationException($"clip \"{name}\": \"{path}\" already has its rotation as {(euler ? "a quaternion" : "Euler angles")}");
        }

        if (track is null) return;
        track.Curves[(int)property] = curve;
        if (track.IsEmpty) tracks.Remove(track);
        Version++;
    }

    public AnimationCurve? GetCurve(string path, AnimatedProperty property)
    {
        path = NormalisePath(path);
        return tracks.Find(t => t.Path == path)?.Curves[(int)property];
    }

    /// <summary>Keys the local position of the object at <paramref name="path"/>.</summary>
    public void SetPositionKeys(string path, TangentMode shape, params (float time, Vector3 value)[] keys) =>
        SetVectorKeys(path, AnimatedProperty.PositionX, shape, keys);

    /// <summary>Keys the local rotation as Euler degrees; angles beyond 360 turn more than once.</summary>
    public void SetEulerKeys(string path, TangentMode shape, params (float time, Vector3 degrees)[] keys) =>
        SetVectorKeys(path, AnimatedProperty.EulerX, shape, keys);

    public void SetScaleKeys(string path, TangentMode shape, params (float time, Vector3 value)[] keys) =>
        SetVectorKeys(path, AnimatedProperty.ScaleX, shape, keys);

    /// <summary>Keys the local rotation as quaternions, each turned to the same side as the one before so it takes the short way.</summary>
    public void SetRotationKeys(string path, TangentMode shape, params (float time, Quaternion value)[] keys)
    {
        var aligned = new Quaternion[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var q = Quaternion.Normalize(keys[i].value);
            aligned[i] = i > 0 && Quaternion.Dot(aligned[i - 1], q) < 0f ? Quaternion.Negate(q) : q;
        }

        SetComponentCurves(path, AnimatedProperty.RotationX, 4, shape, keys.Length, i => keys[i].time, (i, c) => c switch
        {
            0 => aligned[i].X,
            1 => aligned[i].Y,
            2 => aligned[i].Z,
            _ => aligned[i].W,
        });
    }

    public void AddEvent(float time, string method, float? argument = null) => AddEvent(new AnimationEvent(time, method, argument));

    public void AddEvent(AnimationEvent clipEvent)
    {
        ArgumentException.ThrowIfNullOrEmpty(clipEvent.method);
        if (clipEvent.time < 0f || !float.IsFinite(clipEvent.time))
            throw new ArgumentOutOfRangeException(nameof(clipEvent), clipEvent.time, "an event time is 0 or more seconds");
        var index = 0;
        while (index < eventList.Count && eventList[index].time <= clipEvent.time) index++;
        eventList.Insert(index, clipEvent);
        Version++;
    }

    public void ClearCurves()
    {
        tracks.Clear();
        Version++;
    }

    public void ClearEvents()
    {
        eventList.Clear();
        Version++;
    }

    /// <summary>A copy of this clip under another name, so one motion can play under two names.</summary>
    public AnimationClip Renamed(string newName)
    {
        var copy = new AnimationClip(newName) { wrapMode = wrapMode, setLength = setLength };
        foreach (var track in tracks) copy.tracks.Add(track.Copy());
        copy.eventList.AddRange(eventList);
        return copy;
    }

    /// <summary>A name loads content/animations/NAME.anim.yaml (once per engine); a map is an inline clip, which needs a "name".</summary>
    public static AnimationClip FromData(DataNode node, EngineContext engine)
    {
        if (node.IsScalar) return engine.Animation.LoadClip(node.String(), node);
        return ClipReader.Read(node, defaultName: null);
    }

    public override string ToString() => $"clip {name} ({length:0.###} s)";

    private static string NormalisePath(string? path) => (path ?? "").Trim('/');

    private ClipTrack AddTrack(string path)
    {
        var track = new ClipTrack(path);
        tracks.Add(track);
        return track;
    }

    private void SetVectorKeys(string path, AnimatedProperty first, TangentMode shape, (float time, Vector3 value)[] keys) =>
        SetComponentCurves(path, first, 3, shape, keys.Length, i => keys[i].time, (i, c) => c switch
        {
            0 => keys[i].value.X,
            1 => keys[i].value.Y,
            _ => keys[i].value.Z,
        });

    private void SetComponentCurves(string path, AnimatedProperty first, int count, TangentMode shape, int keyCount, Func<int, float> time, Func<int, int, float> value)
    {
        for (var c = 0; c < count; c++)
        {
            var curveKeys = new Keyframe[keyCount];
            for (var i = 0; i < keyCount; i++) curveKeys[i] = new Keyframe(time(i), value(i, c));
            var curve = new AnimationCurve(curveKeys);
            curve.SetTangents(shape);
            SetCurve(path, first + c, curve);
        }
    }

    private float ComputedLength()
    {
        var end = 0f;
        foreach (var track in tracks) end = MathF.Max(end, track.EndTime);
        if (eventList.Count > 0) end = MathF.Max(end, eventList[^1].time);
        return end;
    }
}
