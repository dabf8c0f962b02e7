using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Progress;

/// <summary>
/// The survival arenas' game-type selector: at creation it shows the objects of the saved game type
/// (0, 1: bomb objective; 0, 3: waves; 2: not single-player).
/// </summary>
public sealed class gametype : Behaviour
{
    [Description("Four scene objects, switched by the saved \"single\" and \"typHry\"")]
    public GameObject?[] objekty = new GameObject?[4];

    protected override void Awake()
    {
        var store = new ProgressStore(Engine);
        if (store.GetInt(ProgressKeys.Single) != 1)
        {
            Show(0, false);
            Show(1, false);
            Show(2, true);
        }
        else if (store.GetInt(ProgressKeys.GameType) == 0)
        {
            Show(0, true);
            Show(1, true);
            Show(2, false);
        }
        else
        {
            Show(0, true);
            Show(1, false);
            Show(2, false);
            Show(3, true);
        }
    }

    /// <summary>The advert request of the level's game-type object: an empty step half a second later, showing nothing.</summary>
    public void ukazReklamu() => Invoke(nameof(reklama), 0.5f);

    private void reklama()
    {
    }

    private void Show(int index, bool visible)
    {
        if (index < objekty.Length && objekty[index] is { } target && target != null) target.SetActive(visible);
    }
}
