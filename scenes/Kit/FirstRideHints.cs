using Game.Ride;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Kit;

/// <summary>A mode's key hints on its ride screen, up for the first few seconds of its first ride (the settings remember it).</summary>
public static class FirstRideHints
{
    /// <summary>The hint card on <paramref name="canvas"/>, over the upper middle of the view, clear of the top row and of a stunt's name under it, kept under <paramref name="hintName"/>.</summary>
    /// <param name="waitWhile">The name of a start card the hint waits behind, if the ride has one.</param>
    public static FirstTimeHint Add(Entity canvas, string hintName, string text, float y = -205f, string waitWhile = "")
    {
        var panel = Ui.Panel(canvas, "First Ride Hints", A.Center, new Vector2(0, y), new Vector2(1060, 128), new Color(0.05f, 0.07f, 0.12f, 0.72f), 24f);
        panel.GetComponent<Image>()!.raycastTarget = false;
        var t = Ui.Label(panel, "First Ride Hints Text", text, A.Center, Vector2.Zero, new Vector2(1030, 120), 21f, Color.white, shadow: true);
        t.wrap = true;
        return canvas.AddComponent<FirstTimeHint>(h => { h.hintName = hintName; h.panel = panel; h.waitWhile = waitWhile; });
    }
}
