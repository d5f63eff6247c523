/*
 * Plays short stories of frames through a MemoryReturnPolicy and checks at each frame whether it
 * wants memory given back. For each frame the test reports a scene load if there was one, asks
 * IsDue, and calls Returned when the answer is yes. The policy remembers what it was told, so the
 * frames of a story have to run in order on one instance.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public sealed class MemoryReturnPolicyTests
{
    /// <summary>
    /// A frame of the host: the time in seconds, "load" for a scene load in it, whether the screen
    /// rests, the MiB allocated so far, and whether memory goes back then.
    /// </summary>
    public static TheoryData<string, (double Seconds, bool Load, bool Rests, int AllocatedMiB, bool Due)[]> Stories => new()
    {
        { "a loaded screen that rests returns at once", [(0, true, false, 0, false), (0.5, false, true, 5, true), (1, false, true, 5, false)] },
        { "a loaded screen that keeps moving returns after the patience", [(0, true, false, 0, false), (2.9, false, false, 3, false), (3.1, false, false, 4, true), (4, false, false, 5, false)] },
        { "a little allocation never returns", [(1, false, true, 5, false), (10, false, false, 10, false), (20, false, true, 15, false)] },
        { "a dialog built on a still screen returns once it rests", [(1, false, false, 30, false), (1.2, false, true, 31, true), (2, false, true, 31, false)] },
        { "a burst on a moving screen returns once it is a patience old and quiet", [(1, false, false, 30, false), (2.1, false, false, 31, false), (3.2, false, false, 32, false), (4.3, false, false, 33, true)] },
        { "a screen that keeps allocating as it moves is left alone", [(1, false, false, 30, false), (2.1, false, false, 40, false), (4.1, false, false, 60, false), (7.2, false, false, 90, false), (10.3, false, false, 120, false)] },
        { "a stream that stops returns once the last second was quiet", [(1, false, false, 30, false), (4.1, false, false, 60, false), (5.2, false, false, 70, false), (6.3, false, false, 71, true)] },
        { "a stream returns as soon as the screen rests", [(1, false, false, 30, false), (4.1, false, false, 60, false), (5, false, true, 70, true)] },
        { "a quiet moment before the patience is not enough", [(1, false, false, 30, false), (2.2, false, false, 30, false), (3.3, false, false, 40, false), (4.4, false, false, 50, false)] },
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void Freed_memory_goes_back_when_the_story_says(string story, (double Seconds, bool Load, bool Rests, int AllocatedMiB, bool Due)[] frames)
    {
        // In the story of the stream that stops, the patience has passed at 4.1 s, but 30 MiB came
        // since the frame before, and 10 more by 5.2 s. By 6.3 s only 1 MiB was added, so that
        // frame is due.
        var policy = new MemoryReturnPolicy();
        foreach (var frame in frames)
        {
            var now = TimeSpan.FromSeconds(frame.Seconds);
            if (frame.Load) policy.Loaded(now);
            // The cast comes before the shift because an int would overflow from 2048 MiB on; 30
            // MiB become 31,457,280 bytes.
            var allocated = (long)frame.AllocatedMiB << 20;
            var due = policy.IsDue(now, frame.Rests, allocated);
            Assert.True(due == frame.Due, $"{story}: at {frame.Seconds} s memory was {(due ? "" : "not ")}returned");
            // Returned starts the count afresh. In the first story memory goes back at 0.5 s, and
            // the resting frame at 1 s with the same 5 MiB is no longer due.
            if (due) policy.Returned(allocated);
        }
    }
}
