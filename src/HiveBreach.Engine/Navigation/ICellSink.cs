namespace HiveBreach.Engine.Navigation;

/// <summary>Receives the height range a triangle covers inside one grid column.</summary>
internal interface ICellSink
{
    void Add(int x, int z, float minY, float maxY);
}
