/*
 * Checks the easing functions and animation curves as plain calculations, with no host or clock.
 * Easing.Evaluate is compared with known values and then held to rules that apply to each member
 * of Ease. The curve tests cover smooth, linear and stepped keys, both at the keys and between or
 * outside them.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class EasingTests
{
    /// <summary>
    /// Values follow from the formulas: OutQuint at 0.5 is 1 - 0.5^5 = 0.96875, and InBounce at 0.5
    /// is 1 - 0.765625, the mirror of OutBounce. Back and elastic eases may leave the range 0 to 1
    /// on the way, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.InBack, 0.5f, -0.08769750f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08769750f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Eases_give_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// Cases come from the enum itself, so a newly added ease is held to these rules without an
    /// edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Just before the end the value must already be near 1, which catches an ease that only
        // reaches it by a jump at the last moment.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Curves_pass_through_their_keys_and_are_flat_outside_them()
    {
        var wobble = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));

        Assert.Equal([0f, 1f, 0f], new[] { wobble.Evaluate(0), wobble.Evaluate(0.5f), wobble.Evaluate(1) });
        // Halfway between the keys at 0 and 0.5, a smooth curve from 0 to 1 is at 0.5.
        Assert.Equal(0.5f, wobble.Evaluate(0.25f), 4);
        Assert.Equal(0f, wobble.Evaluate(-1));
        Assert.Equal(0f, wobble.Evaluate(3));
    }

    /// <summary>
    /// The ease-in-out column is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f, 0.84375f)]
    public void Linear_and_ease_in_out_curves_have_their_usual_shapes(float t, float linear, float easeInOut)
    {
        Assert.Equal(linear, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 5);
        Assert.Equal(easeInOut, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);
    }

    [Fact]
    public void Curves_over_other_ranges_scale_their_tangents()
    {
        // The value rises by 20 over 2 units of time, a slope of 10. A tangent of 1, right only
        // for the unit range, would bend the curve away from 15 at 2.5.
        var curve = AnimationCurve.Linear(2, 10, 4, 30);

        Assert.Equal(20f, curve.Evaluate(3), 4);
        Assert.Equal(15f, curve.Evaluate(2.5f), 4);
    }

    [Fact]
    public void Step_curves_hold_each_value_until_the_next_key()
    {
        var steps = AnimationCurve.Steps((0, 1), (0.5f, 2), (1, 3));

        // A key's own time already gives its new value: 0.49 still reads 1, and 0.5 reads 2.
        Assert.Equal([1f, 1f, 2f, 2f, 3f], new[] { 0.2f, 0.49f, 0.5f, 0.9f, 1f }.Select(steps.Evaluate));
    }
}
