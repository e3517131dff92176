namespace Game.Menus;

/// <summary>Fills an image from empty to full over a span of game time (the splash's loading bar).</summary>
public sealed class FillOverTime : Behaviour
{
    public Image? target;
    public float seconds = 2.5f;
    float elapsed;

    protected override void Start()
    {
        if (target != null) target.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (target == null || seconds <= 0f) return;
        elapsed += Time.deltaTime;
        target.fillAmount = elapsed / seconds;
    }
}
