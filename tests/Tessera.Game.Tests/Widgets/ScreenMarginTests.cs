/// <summary>The rule that keeps a placed thing inside the screen by the margin.</summary>
public sealed class ScreenMarginTests
{
    [Theory]
    // centre, half width, half screen, margin, kept centre
    [InlineData(100f, 200f, 540f, 40f, 100f)]
    [InlineData(300f, 200f, 540f, 40f, 300f)]
    [InlineData(400f, 200f, 540f, 40f, 300f)]
    [InlineData(-450f, 200f, 540f, 40f, -300f)]
    [InlineData(0f, 520f, 540f, 40f, 0f)]
    [InlineData(-300f, 600f, 540f, 40f, 0f)]
    public void A_thing_moves_sideways_only_as_far_as_the_margin_asks_and_one_too_wide_is_centred(
        float centre, float halfWidth, float halfScreen, float margin, float kept) =>
        Assert.Equal(kept, ScreenMargin.Clamp(centre, halfWidth, halfScreen, margin));
}
