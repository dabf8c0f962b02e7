namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires while the targets (by default all) are strictly further than the threshold, or there are none.</summary>
public sealed class BeyondDistanceTrigger : DistanceTrigger
{
    public override string DefaultDisplayName() => "Beyond Distance";

    public override bool Compare(float sqrMagnitude, float sqrThreshold) => sqrMagnitude > sqrThreshold;

    public override bool ResultForNoTaggedObjectsFound() => true;

    public override DistanceNegotiation GetDefaultNegotiationMode() => DistanceNegotiation.All;
}
