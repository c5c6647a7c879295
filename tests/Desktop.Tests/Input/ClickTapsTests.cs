/*
 * Checks how ClickTaps reconciles the press and release events heard between polls with the button
 * state sampled at a poll. Each test feeds Pressed and Released first and calls Poll after them,
 * since Down, Tapped and Position are read as the result of the latest poll. A click that began
 * and ended between two polls has to show as down for one poll and as up in the next.
 */
using System.Numerics;

namespace TruckGame.Desktop.Tests.Input;

[Collection(SharedEngine.Name)]
public sealed class ClickTapsTests
{
    private static readonly Vector2 At = new(100, 100);
    /// <summary>
    /// The offsets run along X alone, so the distance from At is the offset itself: Far lies 20
    /// beyond TapSlop, Near 2 short of it.
    /// </summary>
    private static readonly Vector2 Far = new(100 + ClickTaps.TapSlop + 20, 100);
    private static readonly Vector2 Near = new(100 + ClickTaps.TapSlop - 2, 100);

    /// <summary>
    /// Each poll is "events:state>shown": the events the window reported since the last poll (p pressed at one
    /// place, r released there, n released a few pixels off, f released far off), raylib's button state at the
    /// poll (D down, U up), and what the interface is to see (D down, U up; * a tap the state had lost).
    /// </summary>
    [Theory]
    [InlineData("quick click: held for one poll, then let go", "pr:U>D*", ":U>U", ":U>U")]
    [InlineData("quick click that slid a little is still a tap", "pn:U>D*", ":U>U")]
    [InlineData("normal click counts once, not again as a tap", "p:D>D", ":D>D", "r:U>U", ":U>U")]
    [InlineData("press seen, released within the next poll", "p:D>D", "r:U>U")]
    [InlineData("flick within one poll is no tap", "pf:U>U", ":U>U")]
    [InlineData("drag across the wheel is no tap", "p:D>D", ":D>D", "f:U>U", ":U>U")]
    [InlineData("pedal held is just held", "p:D>D", ":D>D", ":D>D", "n:U>U")]
    [InlineData("let go and pressed again within a poll: the release shows first", "p:D>D", "rp:D>U", ":D>D", "r:U>U")]
    [InlineData("let go and clicked quickly within a poll: release, then the tap", "p:D>D", "rpr:U>U", ":U>D*", ":U>U")]
    [InlineData("two quick clicks in two polls: two taps", "pr:U>D*", "pr:U>U", ":U>D*", ":U>U")]
    [InlineData("no events heard (no hook): the state alone", ":D>D", ":D>D", ":U>U")]
    [InlineData("a press heard without its release and no state: nothing", "p:U>U", ":U>U")]
    public void Poll_MergesTheHeardEventsWithTheButtonState(string name, params string[] polls)
    {
        var clicks = new ClickTaps();
        for (int i = 0; i < polls.Length; i++)
        {
            // For "pr:U>D*" the events are "pr" and rest is "U>D*": rest[0] is the sampled state
            // and rest[2..] the expected "D*". An empty event part, as in ":U>U", feeds nothing.
            var (events, rest) = (polls[i][..polls[i].IndexOf(':')], polls[i][(polls[i].IndexOf(':') + 1)..]);
            foreach (char e in events)
            {
                if (e == 'p') clicks.Pressed(At);
                else clicks.Released(e switch { 'r' => At, 'n' => Near, _ => Far });
            }
            // The pointer passed here stays at At even after a release at Far, so only the
            // positions given with the events can tell a drag from a tap.
            clicks.Poll(rest[0] == 'D', At);
            string shown = (clicks.Down ? "D" : "U") + (clicks.Tapped ? "*" : "");
            Assert.True(shown == rest[2..], $"{name}: poll {i} ({polls[i]}) showed {shown}");
        }
    }

    [Fact]
    public void QuickClick_IsShownWhereItWasPressed_ThenTheReleaseWhereThePointerIs()
    {
        var clicks = new ClickTaps();
        var pointer = new Vector2(400, 300);
        clicks.Pressed(At);
        clicks.Released(At);

        clicks.Poll(downNow: false, pointer);
        Assert.True(clicks.Down);
        Assert.Equal(At, clicks.Position);

        // No new events arrive, so the tap has to end by itself and Position go over to the
        // pointer.
        clicks.Poll(downNow: false, pointer);
        Assert.False(clicks.Down);
        Assert.Equal(pointer, clicks.Position);
    }

    [Fact]
    public void HeldButton_FollowsThePointer()
    {
        var clicks = new ClickTaps();
        clicks.Pressed(At);
        clicks.Poll(downNow: true, At);
        clicks.Poll(downNow: true, Far);
        Assert.True(clicks.Down);
        Assert.Equal(Far, clicks.Position);
    }
}
