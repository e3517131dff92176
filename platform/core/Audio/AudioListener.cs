using Platform.Core;

namespace Platform.Audio;

/// <summary>The master volume, multiplied into every source.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => Engine.Current.MasterVolume;
        set => Engine.Current.MasterVolume = value;
    }
}
