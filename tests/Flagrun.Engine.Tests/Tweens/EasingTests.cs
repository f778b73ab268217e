/*
 * Checks easing curves in two ways: by shape for each member of Ease, sampled at 1000 steps, and
 * by value at a few points worked out from the formulas. The shape test picks its expectations
 * from the member's name, so the suffixes Back, Elastic and Bounce and the prefixes In, Out and
 * InOut carry meaning here.
 */
using Flagrun.Engine.Tweens;

namespace Flagrun.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so a new member is tested without an edit here; unless its name ends in
    /// one of the special suffixes, it must be monotone.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_ends_at_one_and_has_the_expected_shape(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Inputs outside 0 to 1 are clamped to the end values, also for curves that overshoot in
        // between.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));

        var name = ease.ToString();
        // Starting at 0 and 1 means min and max only record excursions beyond the normal range.
        float min = 0, max = 1, previous = 0;
        var monotone = true;
        for (var i = 1; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(float.IsFinite(v), $"{ease} at {i / 1000f}");
            if (v < previous - 1e-6f) monotone = false;
            min = Math.Min(min, v);
            max = Math.Max(max, v);
            previous = v;
        }

        if (name.EndsWith("Back") || name.EndsWith("Elastic"))
        {
            // These overshoot: an In curve dips below 0, an Out curve rises past 1, an InOut does both.
            if (name.StartsWith("InOut")) Assert.True(min < -0.01f && max > 1.01f, $"{ease}: {min}..{max}");
            else if (name.StartsWith("In")) Assert.True(min < -0.01f, $"{ease}: {min}");
            else Assert.True(max > 1.01f, $"{ease}: {max}");
        }
        else if (name.EndsWith("Bounce"))
        {
            Assert.False(monotone, $"{ease} should bounce");
            Assert.InRange(min, -1e-5f, 1e-5f);
            Assert.InRange(max, 1f - 1e-5f, 1f + 1e-5f);
        }
        else
        {
            Assert.True(monotone, $"{ease} should never go back");
            Assert.InRange(min, -1e-5f, 1e-5f);
            Assert.InRange(max, 1f - 1e-5f, 1f + 1e-5f);
        }
    }

    /// <summary>
    /// For example, OutCubic at 0.5 is 1 - 0.5³ = 0.875, and InOutExpo at 0.25 is 2⁻⁵ / 2 =
    /// 0.015625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    public void Known_points(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
}
