using HiveBreach.Engine.Core;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Progress;

/// <summary>
/// What a menu scene does before the menus themselves are built: the main menus pick the text
/// language at creation and run the first start before their first frame; the older menus run their own first start.
/// </summary>
public sealed class MenuStartup : Behaviour
{
    /// <summary>Set in the older menus ("menu", "menu amazon"), whose first start is guarded by "ad".</summary>
    public bool legacyMenu;

    protected override void Awake()
    {
        if (!legacyMenu) LocalizationManager.Instance.LoadSystemLanguage();
    }

    protected override void Start()
    {
        var store = new ProgressStore(Engine);
        if (legacyMenu) store.InitialiseLegacyIfNew();
        else store.InitialiseIfNew(Engine.Scenes.ActiveSceneName);
    }
}
