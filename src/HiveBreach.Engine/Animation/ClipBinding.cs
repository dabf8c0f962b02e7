namespace HiveBreach.Engine.Animation;

/// <summary>A clip's tracks paired with the transforms of one hierarchy they move (tracks whose object is missing are left out).</summary>
internal sealed class ClipBinding(int version, ClipBinding.Target[] targets)
{
    public int Version { get; } = version;

    public Target[] Targets { get; } = targets;

    public readonly record struct Target(int Index, ClipTrack Track);
}
