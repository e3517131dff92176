using Platform.Core;

namespace Platform.Ads;

/// <summary>Static view of the current engine's advertising package.</summary>
public static class Advertising
{
    public static AdsPackage Package => Engine.Current.Ads;
}
