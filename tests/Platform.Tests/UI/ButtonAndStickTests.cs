/*
 * Drives buttons and an on-screen stick with a simulated pointer and checks their events, tints,
 * hit order and deflection. The fixture's listeners append to one Events list, so a test can
 * assert the exact sequence of press, release and click. Its Pointer helper sets the pointer and
 * runs one step, which is when the UI reacts. Tests that need other layers add a shade or a second
 * canvas on top of the fixture's scene.
 */
namespace Platform.Tests.UI;

public class ButtonAndStickTests
{
    /// <summary>A canvas with a button at the centre, a stick at the left and a hidden panel with a button.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly TestHost Host = new();
        public Button Button = null!, PanelButton = null!;
        public Stick Stick = null!;
        public Entity Panel = null!;
        public readonly List<string> Events = new();

        public Fixture()
        {
            Host.Load("UI", _ =>
            {
                var canvas = new Entity("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>().Stretch();
                // At 200×80 this button spans x 540 to 740 and y 320 to 400, so the tests' points
                // at (5, 5) and (20, 20) are well outside it.
                Button = AddButton(canvas, "Hold", new Vector2(640, 360));
                Button.onPress.AddListener(() => Events.Add("press"));
                Button.onRelease.AddListener(() => Events.Add("release"));
                Button.onClick.AddListener(() => Events.Add("click"));
                var s = new Entity("Stick", canvas.transform);
                s.AddComponent<RectTransform>().At(RectTransform.Anchor.TopLeft, new Vector2(100, 500), new Vector2(200, 200), RectTransform.Anchor.Center);
                Stick = s.AddComponent<Stick>();
                Panel = new Entity("Panel", canvas.transform);
                Panel.AddComponent<RectTransform>().Stretch();
                PanelButton = AddButton(Panel, "Panel Button", new Vector2(1000, 100));
                PanelButton.onClick.AddListener(() => Events.Add("panel click"));
                // The panel starts hidden so that a test can show that its button is dead until
                // the panel is activated.
                Panel.SetActive(false);
            });
        }

        static Button AddButton(Entity parent, string name, Vector2 centre)
        {
            var e = new Entity(name, parent.transform);
            // Anchored at the top left with the pivot in the middle, the position given is the
            // button's centre, in the same coordinates the tests pass to Pointer.
            e.AddComponent<RectTransform>().At(RectTransform.Anchor.TopLeft, centre, new Vector2(200, 80), RectTransform.Anchor.Center);
            e.AddComponent<Image>();
            return e.AddComponent<Button>();
        }

        public void Pointer(Vector2 at, bool down)
        {
            Host.Input.SetPointer(at, down);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void HoldButton_PressesOnDown_ReleasesOnUp_AndClicksOnlyWhenReleasedOverIt()
    {
        using var f = new Fixture();
        var centre = new Vector2(640, 360);
        f.Pointer(centre, true);
        Assert.Equal(new[] { "press" }, f.Events);
        Assert.True(f.Button.isPressed);
        // Holding for ten more steps must not repeat the press event.
        f.Host.Step(10);
        Assert.Single(f.Events);
        f.Pointer(centre, false);
        Assert.Equal(new[] { "press", "release", "click" }, f.Events);

        f.Events.Clear();
        f.Pointer(centre, true);
        // Sliding off keeps the press alive until the pointer goes up; the release then comes
        // without a click because the pointer is no longer over the button.
        f.Pointer(new Vector2(20, 20), true); // slid off while held
        f.Pointer(new Vector2(20, 20), false);
        Assert.Equal(new[] { "press", "release" }, f.Events);
    }

    [Fact]
    public void Button_TintFollowsHoverPressedAndInteractable_AndADisabledButtonFiresNothing()
    {
        using var f = new Fixture();
        var image = f.Button.GetComponent<Image>()!;
        var centre = new Vector2(640, 360);
        // Parks the pointer off the button first, so the tint starts from the normal colour and
        // not from a hover.
        f.Pointer(new Vector2(5, 5), false);
        Assert.Equal(f.Button.normalColor, image.tint);
        f.Pointer(centre, false);
        Assert.True(f.Button.isHovered);
        Assert.Equal(f.Button.highlightedColor, image.tint);
        f.Pointer(centre, true);
        Assert.Equal(f.Button.pressedColor, image.tint);
        f.Pointer(centre, false);
        Assert.Equal(f.Button.highlightedColor, image.tint);
        f.Pointer(new Vector2(5, 5), false);
        Assert.False(f.Button.isHovered);
        Assert.Equal(f.Button.normalColor, image.tint);

        f.Events.Clear();
        // The pointer is still away from the button here, and one step is enough for the disabled
        // tint to show before any click is tried.
        f.Button.interactable = false;
        f.Host.Step();
        Assert.Equal(f.Button.disabledColor, image.tint);
        f.Host.Click(f.Button);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void Button_HiddenWhilePressed_Releases_AndAHiddenPanelsButtonsTakeNoClicks()
    {
        using var f = new Fixture();
        f.Pointer(new Vector2(640, 360), true);
        // No step runs between hiding and the assert: deactivating the entity must itself send the
        // release, or a held control would stay on.
        f.Button.entity.SetActive(false);
        Assert.Equal(new[] { "press", "release" }, f.Events);

        f.Events.Clear();
        // Lets go of the earlier press first, so the next down is a new press on the spot where
        // the hidden panel's button lies.
        f.Pointer(new Vector2(1000, 100), false);
        f.Pointer(new Vector2(1000, 100), true);
        f.Pointer(new Vector2(1000, 100), false);
        Assert.Empty(f.Events);
        f.Panel.SetActive(true);
        f.Host.Click(f.PanelButton);
        Assert.Equal(new[] { "panel click" }, f.Events);
    }

    [Fact]
    public void HitTest_TheTopmostElementWins_AndAnImageOverAButtonBlocksIt()
    {
        using var f = new Fixture();
        // A full-screen image drawn after the button (a modal shade) catches the pointer.
        var shade = new Entity("Shade", f.Button.transform.parent);
        shade.AddComponent<RectTransform>().Stretch();
        shade.AddComponent<Image>();
        f.Host.Step();
        f.Pointer(new Vector2(640, 360), true);
        f.Pointer(new Vector2(640, 360), false);
        Assert.Empty(f.Events);

        // With raycastTarget off the shade still covers the button but no longer catches the
        // pointer, so the click gets through.
        shade.GetComponent<Image>()!.raycastTarget = false;
        f.Host.Click(f.Button);
        Assert.Contains("click", f.Events);
    }

    [Fact]
    public void Canvas_HigherSortingOrderDrawsLaterAndGetsThePointerFirst()
    {
        using var f = new Fixture();
        var top = new Entity("Top Canvas");
        top.AddComponent<Canvas>().sortingOrder = 5;
        top.AddComponent<RectTransform>().Stretch();
        var b = new Entity("Top Button", top.transform);
        // The small button lies wholly inside the area of the fixture's 200×80 button, so both are
        // under the pointer and only the canvas order decides.
        b.AddComponent<RectTransform>().At(RectTransform.Anchor.TopLeft, new Vector2(640, 360), new Vector2(50, 50), RectTransform.Anchor.Center);
        b.AddComponent<Image>();
        var topButton = b.AddComponent<Button>();
        int topClicks = 0;
        topButton.onClick.AddListener(() => topClicks++);
        f.Host.Step();
        var order = f.Host.UI.Elements.Select(e => e.entity.name).ToList();
        // Elements is in draw order, so a later index means drawn on top.
        Assert.True(order.IndexOf("Top Button") > order.IndexOf("Hold"));
        f.Pointer(new Vector2(640, 360), true);
        f.Pointer(new Vector2(640, 360), false);
        Assert.Equal(1, topClicks);
        Assert.DoesNotContain("click", f.Events);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(0f, -1f)]
    public void Stick_WritesItsDeflection_AndReturnsToZeroOnRelease(float h, float v)
    {
        using var f = new Fixture();
        // Records each reported pair, so the end of the test can check that the release was
        // reported as (0, 0) and not just stored in the fields.
        var seen = new List<(float, float)>();
        f.Stick.onValueChanged = (x, y) => seen.Add((x, y));
        f.Host.HoldStick(f.Stick, h, v);
        f.Host.Step();
        Assert.Equal(h, f.Stick.horizontal, 3);
        Assert.Equal(v, f.Stick.vertical, 3);
        Assert.True(f.Stick.isHeld);
        f.Host.ReleasePointer();
        f.Host.Step();
        // The deflection is compared to three decimals while held, but after release it must be
        // exactly zero, so no drift is left in the input.
        Assert.Equal(0f, f.Stick.horizontal);
        Assert.Equal(0f, f.Stick.vertical);
        Assert.Equal(Vector2.Zero, f.Stick.knobOffset);
        Assert.Equal((0f, 0f), seen[^1]);
    }

    [Fact]
    public void Stick_KnobOffsetIsInCanvasUnits_WhateverTheWindowSize()
    {
        using var f = new Fixture();
        f.Host.HoldStick(f.Stick, 1f, 0f);
        f.Host.Step();
        var small = f.Stick.knobOffset;
        // The stick is released before the resize, so the second hold begins as a new press at the
        // new size.
        f.Host.ReleasePointer();
        f.Host.Step();
        // Doubles both sides of the screen; the offset must stay at 80 and not grow with the
        // pixels.
        f.Host.UI.ScreenSize = new Vector2(2560, 1440);
        f.Host.HoldStick(f.Stick, 1f, 0f);
        f.Host.Step();
        Assert.Equal(small.X, f.Stick.knobOffset.X, 2);
        Assert.Equal(80f, small.X, 2); // 100 half-size × 0.8 range
    }
}
