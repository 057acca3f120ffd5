using Zarnuko.Desktop.Window;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// A screen at rest is looked at every other frame, never less: after a second with no change and
/// no event, and back to every frame as soon as something changes or comes.
/// </summary>
public class RestPacingTests
{
    // One letter a frame: '.' nothing happens, 'c' the game changes the picture (seen when the
    // frame is looked at, or at the next look), 'e' an event comes from the window.
    // Returns one letter a frame: 'L' looked at, '-' not.
    private static string Play(string frames)
    {
        var pacing = new RestPacing();
        var looks = new char[frames.Length];
        var changePending = false;
        for (var i = 0; i < frames.Length; i++)
        {
            changePending |= frames[i] == 'c';
            var look = pacing.LookNow(eventCame: frames[i] == 'e');
            pacing.After(look, changed: look && changePending);
            if (look) changePending = false;
            looks[i] = look ? 'L' : '-';
        }
        return new string(looks);
    }

    private static readonly string Rest = new('.', RestPacing.RestAfterFrames);

    [Fact]
    public void EveryFrameIsLookedAtUntilASecondHasGoneByWithNothingNew()
    {
        Assert.Equal(new string('L', RestPacing.RestAfterFrames) + "L-L-L-", Play(Rest + "......"));
    }

    [Theory]
    [InlineData("e", "LLLLL")]   // an event is looked at in its own frame, and every frame after it
    [InlineData(".e", "-LLLLL")]
    [InlineData("c", "-LLLLL")]  // a change in a frame not looked at shows in the next
    [InlineData(".c", "-LLLLLL")] // a change in a frame looked at shows at once
    public void AnEventOrAChangeBringsTheLookBackToEveryFrame(string after, string looks)
    {
        // The first rest frames are all looked at; the frame after them is a look, then a skip.
        var played = Play(Rest + "." + after + "........");
        var tail = played[(Rest.Length + 1)..];
        Assert.Equal(looks, tail[..looks.Length]);
    }

    [Fact]
    public void AChangeIsNeverSeenMoreThanOneFrameLate()
    {
        var script = Rest + string.Concat(Enumerable.Repeat("...c..c.c.....cc..e..", 20));
        var looks = Play(script);
        Assert.DoesNotContain("--", looks);
        for (var i = 0; i < script.Length; i++)
        {
            if (script[i] == 'c') Assert.True(looks[i] == 'L' || looks[i + 1] == 'L', $"the change of frame {i} waited longer");
        }
    }
}
