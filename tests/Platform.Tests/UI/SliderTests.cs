/*
 * Drives a Slider through simulated pointer frames and checks the value it ends on. Each test
 * builds its own Fixture, which loads a canvas into a TestHost and collects what onValueChanged
 * reports in Values. Pointer sets the pointer state and then steps the host, so a press, drag or
 * release exists only as the difference between successive calls. Disposing the fixture disposes
 * the host.
 */
namespace Platform.Tests.UI;

public class SliderTests
{
    /// <summary>A 400-unit slider centred at (640, 300), and a cover that can be shown over it.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly TestHost Host = new();
        public Slider Slider = null!;
        public Entity Cover = null!;
        public readonly List<float> Values = new();

        public Fixture()
        {
            Host.Load("UI", _ =>
            {
                var canvas = new Entity("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>().Stretch();
                var e = new Entity("Slider", canvas.transform);
                e.AddComponent<RectTransform>().At(RectTransform.Anchor.TopLeft, new Vector2(640, 300), new Vector2(400, 40), RectTransform.Anchor.Center);
                Slider = e.AddComponent<Slider>(s => s.onValueChanged = Values.Add);
                // Stretched over the canvas but inactive, so it blocks nothing until a test
                // switches it on.
                Cover = new Entity("Cover", canvas.transform);
                Cover.AddComponent<RectTransform>().Stretch();
                Cover.AddComponent<Image>();
                Cover.SetActive(false);
            });
        }

        public void Pointer(float x, bool down, float y = 300)
        {
            Host.Input.SetPointer(new Vector2(x, y), down);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Drag_FollowsThePointer_ClampedToTheEnds_AndStopsOnRelease()
    {
        using var f = new Fixture();
        // The slider spans x 440 to 840, so 540 gives (540 - 440) / 400 = 0.25.
        f.Pointer(540, true);
        Assert.Equal(0.25f, f.Slider.value, 3);
        Assert.True(f.Slider.isDragging);
        f.Pointer(740, true, y: 500); // off the slider, still held
        Assert.Equal(0.75f, f.Slider.value, 3);
        f.Pointer(2000, true);
        Assert.Equal(1f, f.Slider.value);
        f.Pointer(2000, false);
        Assert.False(f.Slider.isDragging);
        f.Pointer(300, false);
        Assert.Equal(1f, f.Slider.value);
        // Three entries for five pointer frames: neither the release nor the move after it may
        // notify.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, f.Values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void PressOutsideOrUnderACover_MovesNothing()
    {
        using var f = new Fixture();
        // Set silently, so that an empty Values at the end speaks for the pointer alone.
        f.Slider.SetWithoutNotify(0.5f);
        f.Pointer(640, true, y: 500);
        // Releasing between attempts makes the next one a fresh press; at x 500 a press that got
        // through would give 0.15.
        f.Pointer(640, false, y: 500);
        f.Cover.SetActive(true);
        f.Pointer(500, true);
        f.Pointer(500, false);
        f.Cover.SetActive(false);
        f.Slider.interactable = false;
        f.Pointer(500, true);
        Assert.Equal(0.5f, f.Slider.value);
        Assert.Empty(f.Values);
    }

    /// <summary>
    /// Results lie on multiples of 0.1: 0.55 stepped down lands on 0.5, not 0.45, and 0.95 stepped
    /// up stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.6f)]
    [InlineData(0.55f, -1, 0.5f)]
    [InlineData(0.95f, 1, 1f)]
    [InlineData(0.05f, -1, 0f)]
    public void Step_MovesByOneStepOnTheGrid_WithinTheEnds(float from, int direction, float to)
    {
        using var f = new Fixture();
        f.Slider.SetWithoutNotify(from);
        f.Slider.Step(direction);
        Assert.Equal(to, f.Slider.value, 4);
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp would hand it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Value_OutOfRange_IsClamped(float set, float expected)
    {
        using var f = new Fixture();
        f.Slider.value = set;
        Assert.Equal(expected, f.Slider.value);
    }
}
