/*
 * Checks that SilenceNote returns null once sound is ready, and otherwise one line whose wording
 * depends on whether an output might exist: none found, or one that would not open.
 */
using Platform.Desktop.Audio;

namespace Platform.Tests.Desktop;

public sealed class SilenceNoteTests
{
    [Theory]
    [InlineData(false, false, "No sound device found")]
    [InlineData(true, false, "could not be opened")]
    [InlineData(true, true, null)]
    public void AGameWithoutSound_SaysWhyInOneLine(bool mightHaveOutput, bool ready, string? says)
    {
        var note = SoundOutputProbe.SilenceNote(mightHaveOutput, ready);
        if (says == null) { Assert.Null(note); return; }
        Assert.NotNull(note);
        Assert.Contains(says, note);
        Assert.DoesNotContain('\n', note);
    }
}
