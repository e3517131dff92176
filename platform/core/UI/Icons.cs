namespace Platform.UI;

/// <summary>
/// Names of the vector icons a host draws for <see cref="Image.icon"/>, centred and sized to fit
/// the image with a margin, in <see cref="Image.iconColor"/>. An unknown name draws nothing.
/// </summary>
public static class Icons
{
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Home = "home";
    public const string Lock = "lock";
    public const string Star = "star";
    public const string Close = "close";
    public const string Restart = "restart";
    public const string Back = "back";
    public const string Next = "next";
    public const string Up = "up";
    public const string Down = "down";
    public const string Check = "check";
    public const string Menu = "menu";
    public const string Sound = "sound";
    public const string Mute = "mute";
    public const string Coin = "coin";
    public const string Cart = "cart";
    public const string Settings = "settings";

    public static readonly string[] All =
    {
        Pause, Play, Home, Lock, Star, Close, Restart, Back, Next, Up, Down, Check, Menu, Sound, Mute, Coin, Cart, Settings,
    };
}
