namespace Platform.Tests.UI;

public class FocusReadingOrderTests
{
    [Fact]
    public void Tab_FollowsRowsTopToBottomAndLeftToRight_WhateverTheDrawOrder()
    {
        using var host = new TestHost();
        host.Load("Order", _ =>
        {
            var canvas = new Entity("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            // Drawn bottom-right first; a top-left corner button drawn last.
            foreach (var (name, x, y) in new[] { ("Play", 900f, 600f), ("Shop", 400f, 600f), ("Title Help", 900f, 60f), ("More", 120f, 70f) })
            {
                var e = new Entity(name, canvas.transform);
                e.AddComponent<RectTransform>().At(RectTransform.Anchor.TopLeft, new Vector2(x, y), new Vector2(160, 80), RectTransform.Anchor.Center);
                e.AddComponent<Image>();
                e.AddComponent<Button>();
            }
        });
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            host.Press(KeyCode.Tab);
            host.Step(2);
            seen.Add(host.UI.Focused?.entity.name);
        }
        // The first Tab shows the focus on the first button in reading order; the rest walk on and wrap.
        Assert.Equal(new[] { "More", "Title Help", "Shop", "Play", "More" }, seen);
    }
}
