namespace HiveBreach.Game;

/// <summary>Names the game's assembly, whose component classes scene files may use.</summary>
public static class GameAssembly
{
}
