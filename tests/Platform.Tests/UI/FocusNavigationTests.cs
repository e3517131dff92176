/*
 * Drives keyboard focus through a running TestHost: Tab order, arrow movement, clicking with
 * Return, and what hides, moves or restores the focus. Fixture builds a scene of buttons, records
 * their press, release and click events in Events, and offers Key and FocusOn to play input frame
 * by frame. Tests start by showing the focus, change something in the scene, step the host so that
 * the UI notices, and then compare Focused and Events. Some load a second scene into the same
 * host, because the focus state is expected to carry over between scenes.
 */
namespace Platform.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>
    /// A 2×2 grid (A B / C D) with a wide E below, and a hidden dialog cover holding Yes and No.
    /// Draw order (and reading order): A B C D E, then the cover.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Events = new();
        public Entity Cover = null!;
        public Stick? Stick;

        public Fixture(bool withStick = false, Action<EngineOptions>? configure = null)
        {
            Host = new TestHost(configure: configure);
            Host.Load("Focus", _ =>
            {
                var canvas = new Entity("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>().Stretch();
                // Columns lie 480 apart and rows 220. E sits midway between the columns, 180 below
                // the lower row, which makes C and D equally far from it.
                Add(canvas, "A", new Vector2(400, 250));
                Add(canvas, "B", new Vector2(880, 250));
                Add(canvas, "C", new Vector2(400, 470));
                Add(canvas, "D", new Vector2(880, 470));
                Add(canvas, "E", new Vector2(640, 650));
                Cover = new Entity("Cover", canvas.transform);
                // The cover fills the canvas and is drawn after A to E, so while it is active it
                // lies over all five of them.
                Cover.AddComponent<RectTransform>().Stretch();
                Cover.AddComponent<Image>().color = new Color(0, 0, 0, 0.7f);
                Add(Cover, "Yes", new Vector2(540, 360));
                // Add has already attached its own listener, so "No click" is recorded as well as
                // the cover being closed. Yes has no such effect.
                Add(Cover, "No", new Vector2(740, 360)).onClick.AddListener(() => Cover.SetActive(false));
                Cover.SetActive(false);
                if (withStick)
                {
                    var s = new Entity("Stick", canvas.transform);
                    s.AddComponent<RectTransform>().At(RectTransform.Anchor.TopLeft, new Vector2(120, 600), new Vector2(160, 160), RectTransform.Anchor.Center);
                    Stick = s.AddComponent<Stick>();
                }
            });
            // One frame runs before any test acts, so the scene is up when the first key arrives.
            Host.Step();
        }

        Button Add(Entity parent, string name, Vector2 centre)
        {
            var e = new Entity(name, parent.transform);
            e.AddComponent<RectTransform>().At(RectTransform.Anchor.TopLeft, centre, new Vector2(160, 80), RectTransform.Anchor.Center);
            e.AddComponent<Image>();
            var b = e.AddComponent<Button>();
            b.onPress.AddListener(() => Events.Add(name + " press"));
            b.onRelease.AddListener(() => Events.Add(name + " release"));
            b.onClick.AddListener(() => Events.Add(name + " click"));
            Buttons[name] = b;
            return b;
        }

        public string? Focused => Host.UI.Focused?.entity.name;

        /// <summary>
        /// Shift goes down before the key so that both are seen in the same frame. The second step
        /// lets the release take effect, so one call is one complete keystroke and calls can follow
        /// each other directly.
        /// </summary>
        public void Key(KeyCode key, bool shift = false)
        {
            if (shift) Host.Hold(KeyCode.LeftShift);
            Host.Press(key);
            Host.Step();
            if (shift) Host.Release(KeyCode.LeftShift);
            Host.Step();
        }

        /// <summary>Shows the focus (Tab) and walks it with Tab to the named button.</summary>
        public void FocusOn(string name)
        {
            Key(KeyCode.Tab);
            // The count is bounded so that a button which cannot be reached fails the assertion
            // below instead of looping forever; ten Tabs go round the five visible buttons twice.
            for (int i = 0; i < 10 && Focused != name; i++) Key(KeyCode.Tab);
            Assert.Equal(name, Focused);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Tab_ShowsFocusFirst_ThenCyclesInReadingOrder_SkippingUninteractable_ShiftTabBack()
    {
        using var f = new Fixture();
        f.Buttons["C"].interactable = false;
        Assert.Null(f.Focused);
        var seen = new List<string?>();
        for (int i = 0; i < 6; i++) { f.Key(KeyCode.Tab); seen.Add(f.Focused); }
        // With C out, the ring is A, B, D, E. The first Tab only shows the focus on A, and the
        // fifth wraps from E back to A.
        Assert.Equal(new[] { "A", "B", "D", "E", "A", "B" }, seen);
        f.Key(KeyCode.Tab, shift: true);
        Assert.Equal("A", f.Focused);
        f.Key(KeyCode.Tab, shift: true);
        Assert.Equal("E", f.Focused);
        // Moving the focus must not press or click anything on the way.
        Assert.Empty(f.Events);
    }

    /// <summary>
    /// From E at (640, 650), C and D both lie 240 across and 180 up, a distance of 300, and C,
    /// first in reading order, is expected. From D, B is straight up. With nothing to the left of A
    /// or above it, the focus stays where it is.
    /// </summary>
    [Theory]
    [InlineData("A", KeyCode.RightArrow, "B")]
    [InlineData("A", KeyCode.DownArrow, "C")]
    [InlineData("A", KeyCode.LeftArrow, "A")]
    [InlineData("A", KeyCode.UpArrow, "A")]
    [InlineData("D", KeyCode.UpArrow, "B")]
    [InlineData("D", KeyCode.DownArrow, "E")]
    [InlineData("C", KeyCode.RightArrow, "D")]
    [InlineData("E", KeyCode.UpArrow, "C")]
    public void Arrows_MoveToTheNearestButtonThatWay_WeightedByAngle(string from, KeyCode arrow, string expected)
    {
        using var f = new Fixture();
        f.FocusOn(from);
        f.Key(arrow);
        Assert.Equal(expected, f.Focused);
    }

    [Fact]
    public void FirstArrow_OnlyShowsTheFocus()
    {
        using var f = new Fixture();
        f.Key(KeyCode.DownArrow);
        // The arrow is used up by showing the focus: a move down from A would have ended on C.
        Assert.Equal("A", f.Focused);
    }

    [Fact]
    public void Return_ClicksTheFocusedButtonOnce_AsThePointerWould()
    {
        using var f = new Fixture();
        f.FocusOn("B");
        f.Key(KeyCode.Return);
        // The extra frames would expose a click that repeats or a button that stays pressed.
        f.Host.Step(5);
        Assert.Equal(new[] { "B press", "B release", "B click" }, f.Events);
        Assert.False(f.Buttons["B"].isPressed);
    }

    [Fact]
    public void FocusedButtonMadeUninteractable_HandsFocusToItsNearestNeighbour_AndReturnClicksThat()
    {
        using var f = new Fixture();
        f.FocusOn("D");
        f.Buttons["D"].interactable = false;
        f.Host.Step();
        // From D at (880, 470), B is 220 away, E is 300 and C is 480, so B takes over without any
        // key being pressed.
        Assert.Equal("B", f.Focused);
        f.Key(KeyCode.Return);
        Assert.Equal(new[] { "B press", "B release", "B click" }, f.Events);
    }

    [Fact]
    public void DialogCover_KeepsFocusOnItsButtons_UntilItCloses()
    {
        using var f = new Fixture();
        f.FocusOn("A");
        // Showing the cover is enough to move the focus off A, which is now behind it; no key is
        // needed.
        f.Cover.SetActive(true);
        f.Host.Step();
        Assert.Equal("Yes", f.Focused);
        var seen = new List<string?>();
        for (int i = 0; i < 3; i++) { f.Key(KeyCode.Tab); seen.Add(f.Focused); }
        Assert.Equal(new[] { "No", "Yes", "No" }, seen);
        f.Key(KeyCode.DownArrow);
        // Yes is at the same height as No, so there is nothing below to move to, and the buttons
        // behind the cover do not count.
        Assert.Equal("No", f.Focused);

        f.Key(KeyCode.Return);
        Assert.False(f.Cover.activeSelf);
        // Any of the uncovered buttons will do; the test leaves open which one gets the focus
        // back.
        Assert.Contains(f.Focused, new[] { "A", "B", "C", "D", "E" });
        f.Key(KeyCode.Return);
        Assert.DoesNotContain("Yes click", f.Events);
        // One click is No closing the cover, the other is the second Return on whichever button
        // took the focus.
        Assert.Equal(2, f.Events.Count(e => e.EndsWith(" click")));
    }

    [Fact]
    public void KeyPlayers_KeepAFocus_ThroughACoverWithoutButtons_AndIntoTheNextScene()
    {
        using var f = new Fixture();
        f.FocusOn("D");
        // With both of its buttons off, the cover leaves nothing to focus, so Focused becomes
        // null. The place must still be remembered, since D comes back once the cover is gone.
        f.Buttons["Yes"].interactable = f.Buttons["No"].interactable = false;
        f.Cover.SetActive(true);
        f.Host.Step();
        Assert.Null(f.Focused);
        f.Cover.SetActive(false);
        f.Host.Step();
        Assert.Equal("D", f.Focused);

        f.Host.Load("Next", _ =>
        {
            var canvas = new Entity("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            foreach (var (name, x) in new[] { ("P", 300f), ("Q", 900f) })
            {
                var e = new Entity(name, canvas.transform);
                e.AddComponent<RectTransform>().At(RectTransform.Anchor.TopLeft, new Vector2(x, 600), new Vector2(160, 80), RectTransform.Anchor.Center);
                e.AddComponent<Button>();
            }
        });
        f.Host.Step(2);
        // No key was pressed in the new scene. The focus shows by itself because it was in use
        // before, and it starts at P, the first in reading order.
        Assert.Equal("P", f.Focused);
    }

    [Fact]
    public void OnScreenStick_TakesTheArrows_TabAndReturnStillWork()
    {
        using var f = new Fixture(withStick: true);
        f.Key(KeyCode.RightArrow);
        // Without a stick this first arrow would have shown the focus on A.
        Assert.Null(f.Focused);
        f.Key(KeyCode.Tab);
        f.Key(KeyCode.RightArrow);
        // The arrow after Tab does not move on to B either, as the stick still has it. Once the
        // stick is disabled below, the same key does.
        Assert.Equal("A", f.Focused);
        f.Key(KeyCode.Return);
        Assert.Contains("A click", f.Events);

        f.Stick!.enabled = false;
        f.Key(KeyCode.RightArrow);
        Assert.Equal("B", f.Focused);
    }

    [Fact]
    public void PointerPress_HidesTheFocus_UntilTheNextNavigationKey()
    {
        using var f = new Fixture();
        f.FocusOn("B");
        // The point is well clear of the buttons, the nearest being A, which starts at x 320 and y
        // 210. The press therefore hides the focus without adding an event.
        f.Host.Input.SetPointer(new Vector2(20, 20), true);
        f.Host.Step();
        Assert.Null(f.Focused);
        f.Host.Input.SetPointer(new Vector2(20, 20), false);
        f.Host.Step();
        Assert.Null(f.Focused);
        f.Host.Step(3);
        Assert.Null(f.Focused);
        // A gamepad's A as the first key only shows the focus, where it was; it clicks nothing.
        f.Key(KeyCode.Return);
        // Back on B and not on A, so hiding the focus does not forget its place.
        Assert.Equal("B", f.Focused);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void WhileInputIsBlocked_NothingNavigatesOrClicks()
    {
        using var f = new Fixture();
        f.FocusOn("A");
        f.Host.UI.InputBlocked = true;
        f.Key(KeyCode.Tab);
        f.Key(KeyCode.RightArrow);
        f.Key(KeyCode.Return);
        // Blocking freezes the focus instead of clearing it: it stays visible on A while the keys
        // do nothing.
        Assert.Equal("A", f.Focused);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void InPlayCanvas_NeverGivesItsButtonsTheFocus_APanelOnItsOwnCanvasStillTakesIt()
    {
        using var f = new Fixture();
        // A key player comes from the menu into play.
        f.FocusOn("B");
        // Assigned inside the scene callback and used after Load returns.
        Entity panel = null!;
        f.Host.Load("Ride", _ =>
        {
            var hud = new Entity("HUD");
            // This flag is what keeps the three buttons below out of focus navigation; they are
            // otherwise active and clickable.
            hud.AddComponent<Canvas>().inPlay = true;
            hud.AddComponent<RectTransform>().Stretch();
            foreach (var (name, x) in new[] { ("Pause", 100f), ("Bus View", 640f), (">", 1100f) })
            {
                var e = new Entity(name, hud.transform);
                e.AddComponent<RectTransform>().At(RectTransform.Anchor.TopLeft, new Vector2(x, 100), new Vector2(160, 80), RectTransform.Anchor.Center);
                e.AddComponent<Image>();
                e.AddComponent<Button>().onClick.AddListener(() => f.Events.Add(name + " click"));
            }
            var panels = new Entity("Panels");
            // The panel needs a canvas of its own, since the one above never gives focus to its
            // buttons. The higher order draws it over the HUD.
            panels.AddComponent<Canvas>().sortingOrder = 10;
            panels.AddComponent<RectTransform>().Stretch();
            panel = new Entity("Pause Panel", panels.transform);
            panel.AddComponent<RectTransform>().Stretch();
            panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.7f);
            var resume = new Entity("Resume", panel.transform);
            resume.AddComponent<RectTransform>().At(RectTransform.Anchor.Center, Vector2.Zero, new Vector2(200, 80));
            resume.AddComponent<Image>();
            var b = resume.AddComponent<Button>();
            b.isMainButton = true;
            b.onClick.AddListener(() => panel.SetActive(false));
            panel.SetActive(false);
        });
        f.Host.Step();
        // The focus was in use in the menu, so it would appear here if these buttons could take
        // it. Return and the gamepad button are included because they might click without any
        // focus showing.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.Tab, KeyCode.Return, KeyCode.GamepadA })
        {
            f.Key(key);
            Assert.Null(f.Focused);
        }
        Assert.Empty(f.Events);

        panel.SetActive(true);
        f.Host.Step();
        // Opening the panel is enough: the player was using keys, so its button has the focus at
        // once.
        Assert.Equal("Resume", f.Focused);
        f.Key(KeyCode.Return);
        Assert.False(panel.activeSelf);
        f.Host.Step();
        Assert.Null(f.Focused);
        f.Key(KeyCode.Return);
        // Resume's listener closes the panel and records nothing, so an empty list means that
        // neither Return reached a HUD button.
        Assert.Empty(f.Events);
    }

    [Fact]
    public void SettingsPanelOpen_ShiftHeldBeforeTab_StillWalksBackwards()
    {
        var dir = Directory.CreateTempSubdirectory("focus-settings").FullName;
        try
        {
            var settings = new Platform.Settings.SettingsSystem(new Platform.Settings.SettingsFile(Path.Combine(dir, "settings.json")));
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder that the settings file lives in.
            using var f = new Fixture(configure: o => o.Systems.Add(settings));
            settings.PanelOpen = true;
            f.FocusOn("C");
            // The panel keeps held keys from the game; the focus still reads Shift as held.
            f.Host.Hold(KeyCode.LeftShift);
            // After three frames Shift counts as held and not as newly pressed when Tab arrives.
            f.Host.Step(3);
            f.Key(KeyCode.Tab);
            f.Host.Release(KeyCode.LeftShift);
            // One step back from C is B; D would mean that Shift had been missed.
            Assert.Equal("B", f.Focused);
        }
        finally { Directory.Delete(dir, true); }
    }
}
