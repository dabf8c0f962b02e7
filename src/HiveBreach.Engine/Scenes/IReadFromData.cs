namespace HiveBreach.Engine.Scenes;

/// <summary>A value type of the engine (an asset, a curve) that scene files write in its own form.</summary>
public interface IReadFromData<out TSelf>
{
    static abstract TSelf FromData(DataNode node, EngineContext engine);
}
