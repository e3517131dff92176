using System.Numerics;
using Platform.Controls;
using Platform.Entities;

namespace Platform.UI;

/// <summary>
/// Keyboard and gamepad focus. Hidden until the first navigation key so mouse players never see
/// it, gone again at the next pointer press. Only buttons the pointer could click take part: those
/// of the top-most modal layer (a full-canvas raycast image, a dimming cover, hides everything drawn
/// before it) whose centre no other raycast graphic covers (a lock over a level button), and never
/// a button marked not focusable or on an in-play canvas (<see cref="Canvas.inPlay"/>): in play no
/// button keeps the focus, so Return and the arrows reach the game. A panel's main button comes first in the Tab order, and a modal
/// panel that opens with one puts the focus on it at once, so the first Return presses it; so does a
/// screen that begins with one, and a panel that asks for it (<see cref="FocusMainButtonSoon"/>).
/// </summary>
public sealed partial class UISystem
{
    readonly List<(Button button, Vector2 centre)> candidates = new();
    readonly List<(Button button, Vector2 centre)> rotated = new();
    Button? focus;
    Vector2 focusCentre;
    // Set by the first navigation key, cleared by a pointer press: a player on keys or a pad keeps a
    // focus through scene changes and panels that briefly have no buttons.
    bool navigating;
    bool freshScene;
    // The cover of the top-most modal layer last frame: a change means a panel opened or closed.
    Entity? layer;
    // A new scene or a panel that is no cover asked for its main button: looked at once the frame's scripts ran.
    bool mainWanted;

    /// <summary>The button with the keyboard focus, while the focus is shown; null for mouse players.</summary>
    public Button? Focused => focus != null && focus.isActiveAndEnabled ? focus : null;

    void ClearFocus()
    {
        focus = null;
        freshScene = true;
        layer = null;
        mainWanted = true;
    }

    /// <summary>
    /// A panel that covers nothing (a banner over play) has just been shown: at the end of this frame
    /// its main button takes the focus, shown, so the first Return presses it.
    /// </summary>
    public void FocusMainButtonSoon() => mainWanted = true;

    /// <summary>Runs after the pointer: validates the focus, then Tab, arrows and Return.</summary>
    void Navigate(InputState input)
    {
        var cover = TopCover();
        bool opened = cover != layer && cover != null;
        layer = cover;
        if (input.PointerPressed) { focus = null; navigating = false; return; }
        if (opened) FocusMainButton();
        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.GamepadA);
        var arrow = ArrowDown(input);
        if (arrow != Vector2.Zero && SceneHasStick()) arrow = Vector2.Zero;
        bool key = tab || submit || arrow != Vector2.Zero;
        if (!navigating && !key) return;

        bool shown = focus != null;
        navigating = true;
        CollectCandidates();
        KeepFocusValid();
        // The first key only shows where the focus is; it neither moves nor clicks.
        if (focus == null || !shown) return;
        if (tab)
        {
            int i = IndexOf(focus);
            // Shift as the device holds it: a modal panel hides held keys from the game, not from its own focus.
            int step = input.IsRawDown(KeyCode.LeftShift) || input.IsRawDown(KeyCode.RightShift) ? -1 : 1;
            SetFocus(((i + step) % candidates.Count + candidates.Count) % candidates.Count);
        }
        else if (arrow != Vector2.Zero)
        {
            int best = Toward(arrow);
            if (best >= 0) SetFocus(best);
        }
        if (submit) Submit(focus);
    }

    /// <summary>After the frame's scripts: a button hidden, disabled or covered hands the focus to its nearest neighbour.</summary>
    protected internal override void EndOfFrame()
    {
        if (mainWanted && engine != null)
        {
            mainWanted = false;
            Invalidate();
            Layout();
            FocusMainButton();
        }
        // Nothing focused (in play, say): nothing to hand on, and no second layout to pay for.
        if (!navigating || engine == null || focus == null) return;
        Invalidate();
        Layout();
        CollectCandidates();
        KeepFocusValid();
    }

    static Vector2 ArrowDown(InputState input)
    {
        // Screen directions: y grows downwards.
        if (input.GetKeyDown(KeyCode.UpArrow)) return new Vector2(0, -1);
        if (input.GetKeyDown(KeyCode.DownArrow)) return new Vector2(0, 1);
        if (input.GetKeyDown(KeyCode.LeftArrow)) return new Vector2(-1, 0);
        if (input.GetKeyDown(KeyCode.RightArrow)) return new Vector2(1, 0);
        return Vector2.Zero;
    }

    /// <summary>With an on-screen stick up, the arrows walk the player instead.</summary>
    bool SceneHasStick()
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].entity.GetComponent<Stick>() is { isActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>A modal panel just opened: its main button takes the focus, shown, so Return presses it.</summary>
    void FocusMainButton()
    {
        CollectCandidates();
        int main = MainIndex();
        if (main < 0) return;
        navigating = true;
        SetFocus(main);
    }

    int MainIndex()
    {
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].button.isMainButton) return i;
        return -1;
    }

    /// <summary>The entity of the top-most full-canvas cover, or null when no modal layer is up.</summary>
    Entity? TopCover()
    {
        for (int i = elements.Count - 1; i >= 0; i--)
            if (IsCover(elements[i])) return elements[i].entity;
        return null;
    }

    void CollectCandidates()
    {
        candidates.Clear();
        int from = 0;
        for (int i = elements.Count - 1; i >= 0; i--)
            if (IsCover(elements[i])) { from = i + 1; break; }
        for (int i = from; i < elements.Count; i++)
        {
            if (elements[i].canvas.inPlay) continue;
            var b = elements[i].entity.GetComponent<Button>();
            if (b == null || !b.focusable || !b.interactable || !b.isActiveAndEnabled) continue;
            var centre = ToScreen(elements[i]).center;
            // What the pointer would click there: a lock or any other raycast cover on top keeps it out.
            if (HitTest(centre).button != b) continue;
            candidates.Add((b, centre));
        }
        // Tab walks the buttons in reading order: rows from the top, each row left to right.
        for (int i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            int j = i - 1;
            while (j >= 0 && ReadsAfter(candidates[j].centre, c.centre)) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = c;
        }
        // The panel's main button leads; the rest follow it in reading order, wrapping round.
        int main = MainIndex();
        if (main > 0) RotateLeft(main);
    }

    void RotateLeft(int by)
    {
        rotated.Clear();
        for (int i = 0; i < candidates.Count; i++) rotated.Add(candidates[(i + by) % candidates.Count]);
        candidates.Clear();
        candidates.AddRange(rotated);
    }

    /// <summary>Whether a button centred at <paramref name="a"/> comes after one at <paramref name="b"/> in reading order.</summary>
    static bool ReadsAfter(Vector2 a, Vector2 b)
    {
        const float sameRow = 24f;
        if (MathF.Abs(a.Y - b.Y) > sameRow) return a.Y > b.Y;
        return a.X > b.X;
    }

    bool IsCover(UIElement el)
    {
        var img = el.entity.GetComponent<Image>();
        if (img == null || !img.raycastTarget || !img.isActiveAndEnabled) return false;
        var root = el.canvas.RectFor(ScreenSize);
        var r = el.rect;
        const float slack = 1f;
        return r.x <= root.x + slack && r.y <= root.y + slack && r.xMax >= root.xMax - slack && r.yMax >= root.yMax - slack;
    }

    /// <summary>
    /// Keeps the focus on a candidate: the same one if it still is, else the main button of what is
    /// now shown, else the nearest; the first (the main button, if any) on a new screen.
    /// </summary>
    void KeepFocusValid()
    {
        if (focus != null)
        {
            int i = IndexOf(focus);
            if (i >= 0) { focusCentre = candidates[i].centre; return; }
        }
        if (candidates.Count == 0) { focus = null; return; }
        if (freshScene) { SetFocus(0); return; }
        int main = MainIndex();
        if (main >= 0) { SetFocus(main); return; }
        int best = 0;
        float bestD = float.MaxValue;
        for (int c = 0; c < candidates.Count; c++)
        {
            float d = Vector2.DistanceSquared(candidates[c].centre, focusCentre);
            if (d < bestD) { bestD = d; best = c; }
        }
        SetFocus(best);
    }

    void SetFocus(int index)
    {
        freshScene = false;
        focus = candidates[index].button;
        focusCentre = candidates[index].centre;
    }

    int IndexOf(Button b)
    {
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].button == b) return i;
        return -1;
    }

    /// <summary>
    /// The nearest candidate whose centre lies in the direction, scored by the distance along it
    /// plus twice the distance aside, so a button straight ahead beats a nearer one off at an angle.
    /// </summary>
    int Toward(Vector2 dir)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].button == focus) continue;
            var v = candidates[i].centre - focusCentre;
            float along = Vector2.Dot(v, dir);
            if (along <= 0.5f) continue;
            float aside = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + 2f * aside;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    static void Submit(Button b) => b.Click();
}
