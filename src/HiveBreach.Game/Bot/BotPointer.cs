using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.Bot;

/// <summary>Where on the screen a shown button is, so the bot can click it as a player would.</summary>
public static class BotPointer
{
    /// <summary>The centre of the first active, usable, laid-out button of the name, or null when none shows.</summary>
    public static Vector2? Find(EngineContext engine, string name)
    {
        foreach (var go in engine.World.Objects)
        {
            if (go.Name != name || !go.ActiveInHierarchy) continue;
            if (go.GetComponent<UISelectable>() is { IsInteractive: true } button && button.ScreenRect.Width > 0 && button.ScreenRect.Height > 0)
            {
                return button.ScreenRect.Center;
            }
        }

        return null;
    }
}
