namespace HiveBreach.Game.Tests.Creatures;

public sealed class BurstTests
{
    // The dummy's capsule is 0.45 m wide of its centre, so its closest point is 0.45 m nearer than its place.
    [Theory]
    [InlineData("Bug", 1.95f, 80f)]
    [InlineData("Bug", 3.95f, 100f)]
    [InlineData("BugYoung", 1.45f, 90f)]
    [InlineData("BugYoung", 2.95f, 100f)]
    public void A_bursting_bug_hurts_its_neighbours_less_the_further_they_stand(string kind, float dummyAt, float dummyHealth)
    {
        using var run = new LabRun([$"{kind}:0,8", $"LabDummy:{dummyAt},8"], hits: [$"{kind}:1000@0.04"]);

        run.StepSeconds(0.3f);

        Assert.Null(run.Creature(kind));
        Assert.Equal(dummyHealth, run.Fsm("LabDummy").health, 0.5f);
    }

    [Fact]
    public void A_bug_bursting_at_the_player_hurts_the_player_through_the_vitals()
    {
        using var run = new LabRun(["Bug:0,1.5"], hits: ["Bug:1000@0.04"]);

        run.StepSeconds(0.3f);

        Assert.InRange(run.Vitals.currentHp, 90f, 99f);
    }
}
