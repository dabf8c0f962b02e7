namespace HiveBreach.Game.Tests.Creatures;

public sealed class FightAllocationTests
{
    /// <summary>Melee kinds walking, running, striking and stepping round the player, once their first paths and clips are made.</summary>
    [Fact]
    public void A_steady_melee_fight_with_bodies_and_steps_allocates_nothing_a_frame()
    {
        using var run = new LabRun(["Bug:-3,5", "Zombie:3,5", "ZombieHeavy:0,9", "Dino:-5,12", "LabDummy:5,10", "ZombieSprinter:0,14"]);
        run.Vitals.weKilled = true;
        run.StepSeconds(8f);

        var allocated = run.Host.StepCountingAllocations(300);

        Assert.True(allocated == 0, $"the fight allocated {allocated} bytes over 300 frames");
    }
}
