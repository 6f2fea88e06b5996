/*
 * Drives a rewarded show through display, reward, close and expiry at times the test supplies, so
 * no clock is involved. Both callbacks write to one list, which exposes a missing, wrong or second
 * answer.
 */
using SpareChange.Sdk.Ads;
using Xunit;

namespace SpareChange.Sdk.Tests.Ads;

public sealed class RewardedShowTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the list starts empty.
    /// </summary>
    private readonly List<string> answers = [];

    // Steps: "display", "reward@t", "hidden@t", "expire@t"; every show gets one answer, whatever the order.
    [Theory]
    [InlineData("display reward@10 hidden@11 expire@13", "reward")]
    [InlineData("display hidden@10 reward@10.5 expire@12", "reward")]
    [InlineData("display hidden@10 expire@10.9", "")]
    [InlineData("display hidden@10 expire@11", "fail:Rewarded ad closed without a reward")]
    [InlineData("display hidden@10 reward@11.2", "fail:Rewarded ad closed without a reward")]
    [InlineData("display reward@10 reward@10.1 hidden@11 expire@20", "reward")]
    public void One_answer_per_show_with_a_one_second_grace_after_the_close(string steps, string answer)
    {
        var show = NewShow(needsDisplay: false);
        foreach (var step in steps.Split(' '))
        {
            var parts = step.Split('@');
            // Invariant parsing keeps "10.5" the same under a culture with a decimal comma.
            var at = parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (parts[0])
            {
                case "display":
                    show.Displayed();
                    break;
                case "reward":
                    // TakeReward hands back the callback rather than running it, and may return
                    // null.
                    show.TakeReward(at)?.Invoke();
                    break;
                case "hidden":
                    show.Hidden(at);
                    break;
                case "expire":
                    show.Expire(at);
                    break;
            }
        }

        // An empty expectation means the show is still waiting: closed at 10, it has no answer at
        // 10.9 but fails at 11.
        Assert.Equal(answer.Length == 0 ? [] : [answer], answers);
    }

    [Fact]
    public void A_replacing_show_pays_nothing_until_its_own_display()
    {
        var replacement = NewShow(needsDisplay: true);

        // The refused reward must not use up the show's one answer, since the reward after the
        // display still pays.
        Assert.Null(replacement.TakeReward(5));
        Assert.False(replacement.AcceptsReward);
        replacement.Displayed();
        replacement.TakeReward(6)?.Invoke();

        Assert.Equal(["reward"], answers);
    }

    private QuarnRewardedShow NewShow(bool needsDisplay) =>
        new(() => answers.Add("reward"), reason => answers.Add("fail:" + reason), needsDisplay);
}
