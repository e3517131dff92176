using System.Globalization;
using Game.State;

namespace Game.Menus;

/// <summary>Shows the stored cash ("Cash", never below 0) followed by "$" when the screen starts.</summary>
public sealed class CashReadout : Behaviour
{
    public Text? text;

    protected override void Start()
    {
        if (text != null) text.text = Math.Max(0, Prefs.GetInt(Keys.Cash, 0)).ToString(CultureInfo.InvariantCulture) + "$";
    }
}
