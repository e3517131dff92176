/*
 * Builds the rate-us dialogue together with the script that answers it. Add makes the dialogue and
 * its row of stars, then the RateUsScript, which is given the dialogue's cover, and last the
 * buttons, since they bind to methods of that script. The caller gets the script back.
 */
using Game.Menus;
using Scenes.Kit;
using static Scenes.Menus.MenuKit;

namespace Scenes.Menus;

/// <summary>The rate-us dialogue with its three answers, and the prompt that shows it.</summary>
public static class RateUs
{
    public static RateUsScript Add(Entity canvas, bool isMainMenu)
    {
        var (cover, card, message) = Dialog(canvas, "Rate Dialogue", "ENJOYING BUSY DAY?", "Tell us with a few stars - it helps a lot!", new Vector2(640, 420), Ui.Gold);
        Ui.Rect(message.entity).anchoredPosition = new Vector2(0, -80);
        for (int i = 0; i < 5; i++)
        {
            var star = new Entity("Rate Star", card.transform);
            // Stars are 70 apart and centred on the card: x runs -140, -70, 0, 70, 140.
            Ui.Rect(star).At(Center, new Vector2(-140 + i * 70, -12), new Vector2(62, 62), Center);
            // The stars are decoration only: a fully transparent image leaves just the icon
            // visible, and they take no clicks.
            star.AddComponent<Image>(img => { img.color = new Color(0, 0, 0, 0); img.icon = Icons.Star; img.iconColor = Ui.Gold; img.raycastTarget = false; });
        }
        var prompt = new Entity("Rate Us").AddComponent<RateUsScript>(r => { r.rateDialogue = cover; r.isMainMenu = isMainMenu; });
        Ui.Button(card, "Rate Now Button", "RATE NOW", Bottom, new Vector2(0, -130), new Vector2(300, 80), prompt.RateNow, Ui.Good, 34f);
        // A stray Return must not rate: the focus starts on the answer that changes nothing.
        Ui.Button(card, "Rate Later Button", "LATER", Bottom, new Vector2(-150, -48), new Vector2(230, 64), prompt.RateLater, Ui.Info, 28f).isMainButton = true;
        Ui.Button(card, "Rate Never Button", "NO THANKS", Bottom, new Vector2(150, -48), new Vector2(230, 64), prompt.RateNever, Color.Hex(0x8A93A6), 28f);
        return prompt;
    }
}
