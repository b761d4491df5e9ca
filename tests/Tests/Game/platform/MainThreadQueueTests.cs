using Game;
using Xunit;

namespace Tests.Game.platform;

public class MainThreadQueueTests
{
    [Fact]
    public void Actions_posted_from_other_threads_run_at_the_next_frame_once_each_in_posting_order()
    {
        using var t = new TestHost();
        var queue = MainThreadQueue.Current;
        var posted = new List<int>();
        var ran = new List<int>();
        var gameThread = Environment.CurrentManagedThreadId;
        var offThread = 0;
        var lk = new object();
        var threads = Enumerable.Range(0, 4).Select(k => new Thread(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                int id = k * 1000 + i;
                // Posting and noting the order under one lock gives the order the queue must keep.
                lock (lk)
                {
                    queue.Post(() =>
                    {
                        if (Environment.CurrentManagedThreadId != gameThread) Interlocked.Increment(ref offThread);
                        ran.Add(id);
                    });
                    posted.Add(id);
                }
            }
        })).ToList();
        threads.ForEach(x => x.Start());
        threads.ForEach(x => x.Join());

        Assert.Empty(ran);
        Assert.Equal(200, queue.PendingCount);
        t.Frames(1);
        Assert.Equal(posted, ran);
        Assert.Equal(0, offThread);
        t.Frames(3);
        Assert.Equal(200, ran.Count);
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_frame_after_and_a_failure_stops_nothing()
    {
        using var t = new TestHost();
        var queue = MainThreadQueue.Current;
        var ran = new List<string>();
        queue.Post(() => { ran.Add("a"); queue.Post(() => ran.Add("later")); });
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => ran.Add("b"));
        t.Frames(1);
        Assert.Equal(new[] { "a", "b" }, ran);
        Assert.Contains(t.Host.LogLines, l => l.text.Contains("boom"));
        t.Frames(1);
        Assert.Equal(new[] { "a", "b", "later" }, ran);
    }
}
