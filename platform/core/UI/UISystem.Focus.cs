using System.Numerics;
using Platform.Controls;

namespace Platform.UI;

/// <summary>
/// Keyboard and gamepad focus. Hidden until the first navigation key so mouse players never see
/// it, gone again at the next pointer press. Only buttons of the top-most modal layer take part:
/// a full-canvas raycast image (a dimming cover) hides everything drawn before it, as it does
/// from the pointer.
/// </summary>
public sealed partial class UISystem
{
    readonly List<(Button button, Vector2 centre)> candidates = new();
    Button? focus;
    Vector2 focusCentre;
    // Set by the first navigation key, cleared by a pointer press: a player on keys or a pad keeps a
    // focus through scene changes and panels that briefly have no buttons.
    bool navigating;
    bool freshScene;

    /// <summary>The button with the keyboard focus, while the focus is shown; null for mouse players.</summary>
    public Button? Focused => focus != null && focus.isActiveAndEnabled ? focus : null;

    void ClearFocus()
    {
        focus = null;
        freshScene = true;
    }

    /// <summary>Runs after the pointer: validates the focus, then Tab, arrows and Return.</summary>
    void Navigate(InputState input)
    {
        if (input.PointerPressed) { focus = null; navigating = false; return; }
        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool submit = input.GetKeyDown(KeyCode.Return);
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
            int step = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1;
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
        if (!navigating || engine == null) return;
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

    void CollectCandidates()
    {
        candidates.Clear();
        int from = 0;
        for (int i = elements.Count - 1; i >= 0; i--)
            if (IsCover(elements[i])) { from = i + 1; break; }
        for (int i = from; i < elements.Count; i++)
        {
            var b = elements[i].entity.GetComponent<Button>();
            if (b != null && b.interactable && b.isActiveAndEnabled) candidates.Add((b, ToScreen(elements[i]).center));
        }
        // Tab walks the buttons in reading order: rows from the top, each row left to right.
        for (int i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            int j = i - 1;
            while (j >= 0 && ReadsAfter(candidates[j].centre, c.centre)) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = c;
        }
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

    /// <summary>Keeps the focus on a candidate: the same one if it still is, else the nearest, or the first on a new screen.</summary>
    void KeepFocusValid()
    {
        if (focus != null)
        {
            int i = IndexOf(focus);
            if (i >= 0) { focusCentre = candidates[i].centre; return; }
        }
        if (candidates.Count == 0) { focus = null; return; }
        if (freshScene) { SetFocus(0); return; }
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

    /// <summary>Clicks as the pointer would: press, release, then the click if the button still takes it.</summary>
    static void Submit(Button b)
    {
        if (!b.interactable || !b.isActiveAndEnabled) return;
        b.isPressed = true;
        b.onPress.Invoke();
        // A button hidden by its own press has released itself (Button.OnDisable).
        if (!b.isPressed) return;
        b.isPressed = false;
        b.onRelease.Invoke();
        if (b.interactable && b.isActiveAndEnabled) b.onClick.Invoke();
    }
}
