/*
 * Drives the simulated ad service by hand, with no real clock or window. The service posts its
 * notifications to a queue instead of calling the listener, and Deliver runs them and returns what
 * was heard since the last call. Time passes only through Step and input comes only through Press,
 * so each test decides exactly what happens before the next delivery.
 */
using System.Numerics;

namespace Nonogram.Desktop.Services.Tests;

public sealed class SimulatedAdServiceTests
{
    private readonly Queue<Action> queue = new();
    private readonly RecordingAdListener listener = new();
    private readonly SimulatedAdService ads;

    /// <summary>
    /// xUnit makes a new instance for each test, so the queue, listener and service start fresh
    /// every time.
    /// </summary>
    public SimulatedAdServiceTests()
    {
        ads = new SimulatedAdService(queue.Enqueue, AdPlacements.All);
        ads.AddListener(listener);
    }

    private static Vector2 CloseCentre => new(
        SimulatedAdService.CloseButton.X + (SimulatedAdService.CloseButton.Width / 2f),
        SimulatedAdService.CloseButton.Y + (SimulatedAdService.CloseButton.Height / 2f));

    /// <summary>Runs what the service posted, as the game does between frames, and returns what the listener heard.</summary>
    private List<string> Deliver()
    {
        // Draining until empty also runs anything a notification posts while it is being
        // delivered.
        while (queue.TryDequeue(out var notification))
        {
            notification();
        }

        // Copied before the clear, which would otherwise empty the returned list too.
        var heard = listener.Heard.ToList();
        listener.Heard.Clear();
        return heard;
    }

    /// <summary>
    /// Delivers and discards the ready notifications, so a test's first Deliver shows only its own
    /// events.
    /// </summary>
    private void Initialized()
    {
        ads.Initialize("1234567", false);
        Deliver();
    }

    [Fact]
    public void Initialising_reports_every_placement_ready_once_through_the_queue()
    {
        ads.Initialize("1234567", false);
        ads.Initialize("1234567", false);

        Assert.Empty(listener.Heard);
        Assert.Equal(["ready video", "ready rewardedVideo"], Deliver());
        Assert.Equal("1234567", ads.GameId);
    }

    [Theory]
    [InlineData("rewardedVideo", 5)]
    [InlineData("video", 4)]
    public void A_video_watched_to_its_end_reports_started_then_finished(string placement, int seconds)
    {
        Initialized();

        ads.Show(placement);
        Assert.True(ads.IsShowing);
        Assert.Equal(placement, ads.Placement);
        Assert.Equal(seconds, ads.SecondsLeft);
        Assert.Equal(0f, ads.Progress);
        Assert.Empty(listener.Heard);
        Assert.Equal([$"started {placement}"], Deliver());

        // SecondsLeft rounds up: for the 5-second video, 4.5 seconds remain and it still says 5,
        // with progress at 0.1. The next step brings the time to 4.75, leaving 0.25, shown as 1.
        // Quarter seconds are exact in binary, so the last step lands precisely on the end.
        ads.Step(0.5f);
        Assert.Equal(seconds, ads.SecondsLeft);
        Assert.Equal(0.5f / seconds, ads.Progress, 5);
        ads.Step(seconds - 0.75f);
        Assert.True(ads.IsShowing);
        Assert.Equal(1, ads.SecondsLeft);
        Assert.Empty(Deliver());

        ads.Step(0.25f);
        Assert.False(ads.IsShowing);
        Assert.Equal([$"finished {placement} Finished"], Deliver());
    }

    [Fact]
    public void Closing_the_video_early_reports_it_skipped_and_other_presses_are_taken_without_effect()
    {
        Initialized();
        ads.Show("rewardedVideo");
        ads.Step(1f);

        ads.Press(new Vector2(360f, 640f));
        Assert.True(ads.IsShowing);

        ads.Press(CloseCentre);
        Assert.False(ads.IsShowing);
        Assert.Equal(["started rewardedVideo", "finished rewardedVideo Skipped"], Deliver());

        // Stepping well past the video's length after it was closed must not report a second
        // finish.
        ads.Step(10f);
        Assert.Empty(Deliver());
    }

    [Theory]
    [InlineData(false, "rewardedVideo")]
    [InlineData(true, "interstitial")]
    [InlineData(true, "")]
    public void A_video_that_cannot_be_shown_reports_an_error_then_fails_without_showing(bool initialise, string placement)
    {
        if (initialise)
        {
            Initialized();
        }

        ads.Show(placement);

        Assert.False(ads.IsShowing);
        Assert.Equal(["error", $"finished {placement} Failed"], Deliver());
    }

    [Fact]
    public void A_second_video_asked_for_while_one_shows_fails_and_the_first_plays_on()
    {
        Initialized();
        ads.Show("video");
        Deliver();

        ads.Show("rewardedVideo");
        Assert.Equal("video", ads.Placement);
        Assert.Equal(["error", "finished rewardedVideo Failed"], Deliver());

        // The full four seconds still end the first video, and the refused request adds no
        // notification of its own.
        ads.Step(4f);
        Assert.Equal(["finished video Finished"], Deliver());
    }

    [Fact]
    public void A_listener_removed_before_delivery_hears_nothing()
    {
        Initialized();
        ads.Show("video");
        ads.Step(4f);

        // Started and finished are already queued here, so the service must look up its listeners
        // when a notification runs, not when it is posted.
        ads.RemoveListener(listener);

        Assert.Empty(Deliver());
    }
}
