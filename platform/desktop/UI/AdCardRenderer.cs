using System.Numerics;
using Platform.UI;
using Raylib_cs;
using EColor = Platform.Maths.Color;

namespace Platform.Desktop.UI;

/// <summary>Draws the advertisement card of an <see cref="AdOverlay"/> over everything else.</summary>
public static class AdCardRenderer
{
    static readonly EColor White = new(1, 1, 1);
    static readonly EColor Soft = new(1, 1, 1, 0.78f);
    static readonly EColor Shadow = new(0, 0, 0, 0.45f);

    /// <summary>
    /// Whether the card on show paints the whole screen solidly (its background is opaque), so that
    /// nothing drawn before it, the scene and the UI, would show. Call after <see cref="AdOverlay.Sync"/>.
    /// </summary>
    public static bool Covers(AdOverlay overlay) => overlay.Visible && overlay.Content.background.a >= 0.999f;

    public static void Draw(AdOverlay overlay, UiRenderer ui, Vector2 screen)
    {
        if (!overlay.Visible) return;
        // Raylib queues shapes and submits them later, while the culling switch acts at once. This
        // flush sends earlier shapes out under the old state, and the one after DrawCard submits
        // the card before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // icon triangles come in either winding
        DrawCard(overlay, ui, screen);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawCard(AdOverlay overlay, UiRenderer ui, Vector2 screen)
    {
        var ad = overlay.Content;
        float k = AdOverlay.ScaleFor(screen);
        var full = new UIRect(0, 0, screen.X, screen.Y);
        UiRenderer.FillRect(full, ad.background);
        // A few soft discs give the card depth without any image asset.
        Raylib.DrawCircleV(new Vector2(screen.X * 0.82f, screen.Y * 0.2f), 260 * k, UiRenderer.ToRl(ad.accent.WithAlpha(0.18f)));
        Raylib.DrawCircleV(new Vector2(screen.X * 0.12f, screen.Y * 0.92f), 220 * k, UiRenderer.ToRl(ad.accent.WithAlpha(0.12f)));

        var centre = new Vector2(screen.X / 2f, screen.Y / 2f);
        var badge = new UIRect(28 * k, 28 * k, 64 * k, 34 * k);
        UiRenderer.FillRounded(badge, 8 * k, new EColor(1, 1, 1, 0.2f));
        ui.DrawText("AD", badge, 20 * k, TextAnchor.MiddleCenter, false, true, White, EColor.clear);

        // The texts below sit at fixed offsets from the centre, so a card without an icon leaves
        // that space empty and nothing moves up.
        if (!string.IsNullOrEmpty(ad.icon))
        {
            var iconRect = new UIRect(centre.X - 90 * k, centre.Y - 250 * k, 180 * k, 180 * k);
            UiRenderer.FillRounded(iconRect, 40 * k, ad.accent);
            IconPainter.Draw(ad.icon!, iconRect, Raylib_cs.Color.White);
        }
        ui.DrawText(ad.title, new UIRect(centre.X - 560 * k, centre.Y - 50 * k, 1120 * k, 90 * k), 64 * k, TextAnchor.MiddleCenter, true, true, White, Shadow);
        ui.DrawText(ad.tagline, new UIRect(centre.X - 520 * k, centre.Y + 45 * k, 1040 * k, 80 * k), 30 * k, TextAnchor.UpperCenter, true, false, Soft, EColor.clear);

        // The card is the game's own: it takes no click, so it draws no button that would promise one.
        // The call to action reads as a plain line under the tagline.
        ui.DrawText(ad.callToAction, new UIRect(centre.X - 300 * k, centre.Y + 160 * k, 600 * k, 50 * k), 30 * k, TextAnchor.MiddleCenter, false, true, ad.accent, EColor.clear);

        if (overlay.Show is { Rewarded: true } show)
        {
            var track = new UIRect(centre.X - 300 * k, screen.Y - 70 * k, 600 * k, 14 * k);
            UiRenderer.FillRounded(track, 7 * k, new EColor(1, 1, 1, 0.2f));
            UiRenderer.FillRounded(ImageFill.Clip(track, FillMethod.Horizontal, 0, overlay.VideoProgress), 7 * k, ad.accent);
            // Rounds up, so 17.2 seconds left reads as 18 and 0 appears only once the time has run
            // out. The floor of 0 also keeps the index into Countdown valid when Elapsed passes
            // Duration.
            int left = (int)MathF.Ceiling(MathF.Max(0f, show.Duration - overlay.Elapsed));
            string caption = show.RewardGranted ? "Reward earned" : RewardCaption(left);
            ui.DrawText(caption, new UIRect(track.x, track.y - 44 * k, track.width, 36 * k), 24 * k, TextAnchor.MiddleCenter, false, false, Soft, EColor.clear);
        }

        if (overlay.CloseVisible)
        {
            var r = AdOverlay.CloseRect(screen);
            Raylib.DrawCircleV(r.center, r.width / 2f, UiRenderer.ToRl(new EColor(0, 0, 0, overlay.ClosePressed ? 0.65f : 0.45f)));
            Raylib.DrawRing(r.center, r.width / 2f - 3 * k, r.width / 2f, 0, 360, 40, UiRenderer.ToRl(Soft));
            IconPainter.Draw(Icons.Close, r, Raylib_cs.Color.White);
        }
    }

    /// <summary>
    /// Captions for 0 to 60 seconds are built once, so showing one each frame creates no new
    /// string. 60 gives "Reward in 60 s", while 61 is past the table and gives "Reward soon".
    /// </summary>
    static readonly string[] Countdown = Enumerable.Range(0, 61).Select(i => $"Reward in {i} s").ToArray();
    static string RewardCaption(int seconds) => seconds < Countdown.Length ? Countdown[seconds] : "Reward soon";
}
