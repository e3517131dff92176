using Platform.Desktop.Rendering;
using Platform.Desktop.UI;

namespace Platform.Tests.Desktop;

public class BackdropPlanTests
{
    static readonly Color Dim = new(0.05f, 0.07f, 0.12f, 0.72f);

    /// <summary>
    /// A canvas with a HUD button, then the layers of a case, each full-screen unless the case says
    /// otherwise, each holding a card; the plan of its first laid-out frame.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly BackdropPlan Plan = new();

        public Fixture(string layers, bool solid = false)
        {
            Host.Load("Backdrops", _ =>
            {
                var canvas = new Entity("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>().Stretch();
                Box(canvas, "HUD", new Color(0.2f, 0.5f, 0.9f), full: false);
                var parent = canvas;
                int n = 0;
                foreach (var kind in layers.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    // "+" lays the next layer inside this one (a panel over a panel), as the game's cards do.
                    bool nest = kind.EndsWith('+');
                    var e = Layer(parent, kind.TrimEnd('+'), n++);
                    Box(e, e.name + " Card", Color.white, full: false);
                    if (nest) parent = e;
                }
            });
            Host.Step();
            Plan.Plan(Host.UI, solid);
        }

        static Entity Layer(Entity parent, string kind, int n)
        {
            var e = new Entity("Layer " + n + " " + kind, parent.transform);
            var rt = e.AddComponent<RectTransform>();
            if (kind == "small") rt.Stretch(40f);
            else rt.Stretch();
            var img = e.AddComponent<Image>();
            img.color = kind switch { "opaque" => new Color(0.3f, 0.6f, 0.9f), "black" => new Color(0, 0, 0, 0.45f), "faint" => new Color(0, 0, 0, 0.001f), _ => Dim };
            if (kind == "rounded") img.cornerRadius = 24f;
            if (kind == "icon") img.icon = Icons.Pause;
            if (kind == "outline") { img.outlineWidth = 3f; img.outlineColor = new Color(0, 0, 0, 0.25f); }
            if (kind == "partial") { img.fillMethod = FillMethod.Horizontal; img.fillAmount = 0.5f; }
            if (kind == "off") img.enabled = false;
            return e;
        }

        static void Box(Entity parent, string name, Color color, bool full)
        {
            var e = new Entity(name, parent.transform);
            e.AddComponent<RectTransform>().At(RectTransform.Anchor.Center, Vector2.Zero, full ? new Vector2(1280, 720) : new Vector2(300, 200), RectTransform.Anchor.Center);
            e.AddComponent<Image>().color = color;
        }

        public string Folded() => string.Join(", ", Enumerable.Range(0, Plan.FoldedCount).Select(k => Host.UI.Elements[Plan.FoldedAt(k)].entity.name));
        public string Cover() => Plan.CoverAt < 0 ? "" : Host.UI.Elements[Plan.CoverAt].entity.name;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    // A dimmed backdrop over the HUD folds: the HUD and the scene are drawn through its tint.
    [InlineData("dim+", false, "Layer 0 dim", "")]
    [InlineData("small", false, "", "")]
    [InlineData("rounded", false, "", "")]
    [InlineData("icon", false, "", "")]
    [InlineData("outline", false, "", "")]
    [InlineData("partial", false, "", "")]
    [InlineData("off", false, "", "")]
    [InlineData("faint", false, "", "")]
    [InlineData("opaque", false, "", "Layer 0 opaque")]
    // Two layers stacked (a notice over a panel) both fold; so do two side by side on one canvas.
    [InlineData("dim+ black", false, "Layer 0 dim, Layer 1 black", "")]
    [InlineData("dim black", false, "Layer 0 dim, Layer 1 black", "")]
    // The one under a rounded layer still folds: the rounded one is drawn through nothing but its own colour.
    [InlineData("dim rounded", false, "Layer 0 dim", "")]
    // Under a cover nothing is drawn; a layer over the cover folds into the cover's colour.
    [InlineData("dim opaque dim", false, "Layer 2 dim", "Layer 1 opaque")]
    // The low-detail look draws a see-through layer solid: a cover, the scene not drawn.
    [InlineData("dim", true, "", "Layer 0 dim")]
    [InlineData("rounded", true, "", "")]
    public void Plan_FoldsPlainFullScreenSeeThroughLayers_CoversSolidOnes(string layers, bool solid, string folded, string cover)
    {
        using var f = new Fixture(layers, solid);
        Assert.Equal(folded, f.Folded());
        Assert.Equal(cover, f.Cover());
        Assert.Equal(folded.Length > 0 && cover.Length == 0, !f.Plan.SceneTint.IsNone);
    }

    [Fact]
    public void Plan_StackedLayers_SceneGetsBothInOrder_WhatLiesBetweenGetsTheUpperOnly()
    {
        using var f = new Fixture("dim+ black");
        var lower = ScreenTint.Layer(Dim);
        var upper = ScreenTint.Layer(new Color(0, 0, 0, 0.45f));
        AssertTint(lower.Then(upper), f.Plan.SceneTint);
        AssertTint(lower.Then(upper), f.Plan.Under(0));
        AssertTint(upper, f.Plan.Under(1));
        Assert.True(f.Plan.Under(2).IsNone);
    }

    [Theory]
    // An opaque rounded card: its inside less the corners and a pixel, in whole pixels.
    [InlineData(1f, 24f, 1f, 1f, true, 426f, 226f, 429f, 269f)]
    [InlineData(1f, 0f, 1f, 1f, true, 402f, 202f, 477f, 317f)]
    // Radius in canvas units scales with the canvas, as it is drawn.
    [InlineData(1f, 24f, 1f, 1.5f, true, 438f, 238f, 405f, 245f)]
    [InlineData(0.99f, 24f, 1f, 1f, false, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 24f, 0.5f, 1f, false, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 200f, 1f, 1f, false, 0f, 0f, 0f, 0f)]
    public void SolidPart_IsTheOpaqueInsideOfAWholeCard(float alpha, float radius, float fill, float scale, bool solid, float x, float y, float w, float h)
    {
        using var host = new TestHost();
        Image img = null!;
        host.Load("Card", _ => img = new Entity("Card").AddComponent<Image>(i => { i.color = new Color(1, 1, 1, alpha); i.cornerRadius = radius; i.fillMethod = FillMethod.Horizontal; i.fillAmount = fill; }));
        var pixels = new UIRect(400.2f, 200.2f, 480f, 320f);
        Assert.Equal(solid, BackdropPlan.SolidPart(img, pixels, scale, 10_000f, out var part));
        if (solid) Assert.Equal(new UIRect(x, y, w, h), part);
    }

    [Theory]
    // The HUD's opaque box and each layer's card, under the layers or not.
    [InlineData("dim+", 2)]
    [InlineData("dim+ dim", 3)]
    // The scene is not drawn under a cover, so nothing is held out of it.
    [InlineData("opaque", 0)]
    public void Plan_HoldsTheSceneOutOfOpaqueCardsOverIt(string layers, int cards)
    {
        using var f = new Fixture(layers);
        Assert.Equal(cards, f.Plan.HeldOut.Count);
    }

    [Fact]
    public void Hidden_ImagesWhollyUnderALaterCardsSolidPart()
    {
        // "dim+ dim": the first layer's card, then the second layer's card right over it, both 300 × 200.
        using var f = new Fixture("dim+ dim");
        var els = f.Host.UI.Elements;
        int At(string name) => Enumerable.Range(0, els.Count).First(i => els[i].entity.name == name);
        var card = new UIRect(490, 260, 300, 200);
        // The second card paints its inside only: the first card's own rectangle reaches its edges.
        Assert.False(f.Plan.Hidden(At("Layer 0 dim Card"), card));
        var inside = new UIRect(520, 290, 240, 140);
        Assert.True(f.Plan.Hidden(At("Layer 0 dim Card"), inside));
        Assert.True(f.Plan.Hidden(At("HUD"), inside));
        // Nothing hides what is drawn over it.
        Assert.False(f.Plan.Hidden(At("Layer 1 dim Card"), inside));
    }

    static void AssertTint(ScreenTint expected, ScreenTint actual)
    {
        Assert.Equal(expected.Fade, actual.Fade, 5);
        Assert.Equal(expected.Add.X, actual.Add.X, 5);
        Assert.Equal(expected.Add.Y, actual.Add.Y, 5);
        Assert.Equal(expected.Add.Z, actual.Add.Z, 5);
    }

    static Vector3 Blend(Vector3 under, Color over) => under * (1f - over.a) + new Vector3(over.r, over.g, over.b) * over.a;

    [Theory]
    [InlineData(0.72f, 0.45f, 0.3f)]
    [InlineData(0.45f, 0.92f, 1f)]
    [InlineData(0.1f, 0.1f, 0f)]
    public void Tint_DrawnThroughTheTints_EqualsTheLayersBlendedOverTheFrame(float lowerAlpha, float upperAlpha, float cardAlpha)
    {
        // scene, a layer, a card on it, a second layer, a button on that: blended in order, against
        // the scene and the card drawn through the tints and the layers left out.
        var scene = new Vector3(0.9f, 0.4f, 0.1f);
        var lower = new Color(0.05f, 0.07f, 0.12f, lowerAlpha);
        var card = new Color(1f, 0.97f, 0.93f, cardAlpha);
        var upper = new Color(0.3f, 0f, 0.6f, upperAlpha);
        var button = new Color(0.2f, 0.8f, 0.4f, 0.5f);
        var blended = Blend(Blend(Blend(Blend(scene, lower), card), upper), button);

        var overCard = ScreenTint.Layer(upper);
        var overScene = ScreenTint.Layer(lower).Then(overCard);
        var folded = Blend(Blend(overScene.Apply(scene), overCard.Apply(card)), button);
        Assert.Equal(blended.X, folded.X, 5);
        Assert.Equal(blended.Y, folded.Y, 5);
        Assert.Equal(blended.Z, folded.Z, 5);
    }
}
