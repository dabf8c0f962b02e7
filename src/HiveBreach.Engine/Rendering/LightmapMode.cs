namespace HiveBreach.Engine.Rendering;

/// <summary>Whether a scene's light maps carry a direction image beside the colour.</summary>
public enum LightmapMode
{
    NonDirectional,
    Directional,
}
