using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.Progress;

/// <summary>
/// The loading screen: shows its panel, loads the next scene in the background and fills the progress
/// sprite each frame. It never hides itself; the scene change removes it.
/// </summary>
public sealed class Loading : Behaviour
{
    [Description("The loading panel to show; may be none")]
    public GameObject? UI;

    [Description("The object whose sprite fill shows the progress (0..1)")]
    public GameObject? progressSprite;

    [Description("A load is running")]
    public bool nacitani;

    [Description("The running load; none until loadingStart")]
    [NonSerialized]
    public SceneLoadOperation? async;

    /// <summary>Shows the panel and starts loading <paramref name="scene"/>, which replaces this one when ready.</summary>
    public void loadingStart(string scene)
    {
        if (UI != null) UI.SetActive(true);
        nacitani = true;
        async = Engine.Scenes.LoadSceneAsync(scene);
    }

    protected override void Update()
    {
        if (!nacitani || async is null) return;
        var fill = progressSprite != null ? progressSprite.GetComponent<IFillTarget>() : null;
        if (fill is not null) fill.FillAmount = async.Progress;
    }
}
