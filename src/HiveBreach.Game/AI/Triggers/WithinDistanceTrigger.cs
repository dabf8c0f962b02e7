namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires while a target (by default any) is strictly nearer than the threshold.</summary>
public sealed class WithinDistanceTrigger : DistanceTrigger
{
    public override string DefaultDisplayName() => "Within Distance";

    public override bool Compare(float sqrMagnitude, float sqrThreshold) => sqrMagnitude < sqrThreshold;

    public override bool ResultForNoTaggedObjectsFound() => false;

    public override DistanceNegotiation GetDefaultNegotiationMode() => DistanceNegotiation.Any;
}
