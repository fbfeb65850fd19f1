using Platform.Input;

namespace Core.Replays;

/// <summary>Queues a replay's touches into scripted input, one queued frame per battle frame from frame 1 to the last touch.</summary>
public static class ReplayFeed
{
    public static void Queue(ReplayRecord record, ScriptedInput feed)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(feed);
        feed.ScreenHeight = record.Screen.Height;
        var touches = record.Touches;
        var frameTouches = new List<Touch>(4);
        var next = 1L;
        var i = 0;
        while (i < touches.Count)
        {
            var frame = touches[i].Frame;
            if (frame > next)
            {
                feed.Idle((int)(frame - next));
                next = frame;
            }

            // The touches of this frame, several fingers included; a repeated entry stands for a run of frames.
            frameTouches.Clear();
            var repeat = 1;
            var start = i;
            while (i < touches.Count && touches[i].Frame == frame)
            {
                frameTouches.Add(touches[i].ToTouch());
                repeat = touches[i].Repeat;
                i++;
            }

            if (i - start > 1)
            {
                repeat = 1;
            }

            for (var r = 0; r < repeat; r++)
            {
                feed.Frame([.. frameTouches]);
            }

            next = frame + repeat;
        }
    }
}
