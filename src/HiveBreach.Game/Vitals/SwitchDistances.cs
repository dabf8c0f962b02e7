namespace HiveBreach.Game.Vitals;

/// <summary>The distance switches' ranges by graphics quality: the better the quality, the farther things stay on.</summary>
public static class SwitchDistances
{
    /// <summary>An enemy group's switching distance; other levels keep the scene's value.</summary>
    public static int EnemyGroup(int quality, int sceneValue) => quality switch
    {
        2 => 60,
        3 => 70,
        4 => 80,
        5 => 90,
        _ => sceneValue,
    };

    /// <summary>The near and far versions' switching distances; levels above 5 keep the scene's values.</summary>
    public static (int Near, int Far) NearAndFar(int quality, int near, int far) => quality switch
    {
        0 or 1 => (40, 65),
        2 => (50, 70),
        3 => (55, 80),
        4 => (60, 85),
        5 => (70, 90),
        _ => (near, far),
    };
}
