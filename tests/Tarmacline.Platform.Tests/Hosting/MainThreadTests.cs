/*
 * Checks how work and log lines from other threads reach the main thread, using a HeadlessHost
 * whose queue is drained only when Step is called. The thread a test runs on plays the main
 * thread; raw threads post or log, are joined, and then the test steps frame by frame to see what
 * arrived and where. The work queue, the log listeners and the console level are static, so the
 * class belongs to the "Engine" collection, whose classes xUnit does not run in parallel with each
 * other.
 */
using System.Collections.Concurrent;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Platform.Tests.Hosting;

[Collection("Engine")]
public sealed class MainThreadTests
{
    private sealed class UpdateMark : Behaviour
    {
        /// <summary>
        /// Stays null until the test assigns it after AddComponent has returned, so Update has to
        /// tolerate null.
        /// </summary>
        public List<string>? Log;
        protected override void Update() => Log?.Add("update");
    }

    [Fact]
    public void Work_posted_from_many_threads_runs_once_on_the_main_thread_in_posting_order_before_update()
    {
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId;
        var log = new List<string>();
        new GameObject("mark").AddComponent<UpdateMark>().Log = log;
        // A warm-up frame, cleared afterwards, so that the log holds only what the step under test
        // does.
        host.Step();
        log.Clear();
        var seen = new List<(int thread, int seq)>();
        // This counter and the list above have no lock; that works because the posted actions all
        // run inside one thread's Step.
        var offMain = 0;

        const int threads = 6, each = 300;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < each; i++)
            {
                // The closures would otherwise share the one loop variable and read whatever it
                // held when they ran, up to 300, instead of their own number.
                int seq = i;
                MainThread.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId != main) offMain++;
                    seen.Add((t, seq));
                    // Only the first of the 1800 actions writes here, so the log shows nothing but
                    // the order of posted work against Update.
                    if (log.Count == 0) log.Add("posted work");
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // All posts are queued by now and none has run, so Post itself does not execute the
        // action.
        Assert.Empty(seen);

        host.Step();
        Assert.Equal(new[] { "posted work", "update" }, log);
        Assert.Equal(0, offMain);
        Assert.Equal(threads * each, seen.Count);
        // Order is compared per thread, because how the six threads interleave is up to the
        // scheduler.
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, each), seen.Where(s => s.thread == t).Select(s => s.seq));
        host.Step();
        Assert.Equal(threads * each, seen.Count);
        Assert.Equal(0, MainThread.PendingCount);
    }

    [Fact]
    public void A_throwing_item_is_logged_the_rest_run_and_work_posted_while_draining_waits_a_frame()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        Debug.Logged += (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        var ran = new List<string>();
        MainThread.Post(() => ran.Add("first"));
        MainThread.Post(() => throw new InvalidOperationException("reply handler broke"));
        MainThread.Post(() =>
        {
            ran.Add("third");
            MainThread.Post(() => ran.Add("follow-up"));
        });

        // The second action throws inside this step, yet Step returns normally and the third still
        // runs; its follow-up stays queued for the next step.
        host.Step();
        Assert.Equal(new[] { "first", "third" }, ran);
        Assert.Contains(errors, e => e.Contains("reply handler broke"));
        host.Step();
        Assert.Equal(new[] { "first", "third", "follow-up" }, ran);
    }

    [Fact]
    public void Work_still_queued_at_a_reset_is_dropped()
    {
        int ran = 0;
        // The host is disposed without a single step, so the action is still waiting when the
        // second host starts.
        using (new HeadlessHost())
            MainThread.Post(() => ran++);
        using var host = new HeadlessHost();
        host.Step();
        Assert.Equal(0, ran);
    }

    [Fact]
    public void Listeners_hear_a_line_logged_on_another_thread_on_the_main_thread_while_the_file_gets_it_at_once()
    {
        using var host = new HeadlessHost();
        var level = Debug.ConsoleLevel;
        // One past Error is above the info level logged here, yet the file and the listeners still
        // get the lines, as the asserts below show.
        Debug.ConsoleLevel = LogLevel.Error + 1;
        var file = Path.Combine(host.DataPath, "player.log");
        Debug.OpenLogFile(file);
        try
        {
            int main = Environment.CurrentManagedThreadId;
            var heard = new List<(string msg, int thread)>();
            Debug.Logged += (_, msg) => heard.Add((msg, Environment.CurrentManagedThreadId));

            const int threads = 8, each = 100;
            var errors = new ConcurrentQueue<Exception>();
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                // An exception escaping a raw thread would end the process, so it is carried back
                // and asserted after the joins.
                try { for (int i = 0; i < each; i++) Debug.Log($"chat t{t} line {i}"); }
                catch (Exception e) { errors.Enqueue(e); }
            })).ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());
            Debug.Log("from the main thread");

            Assert.Empty(errors);
            // The main thread's own line is heard at once, ahead of the 800 earlier lines that
            // wait for the next step.
            Assert.Equal(new[] { ("from the main thread", main) }, heard);
            host.Step();
            Assert.Equal(threads * each + 1, heard.Count);
            Assert.All(heard, h => Assert.Equal(main, h.thread));

            Debug.CloseLogFile();
            var lines = File.ReadAllLines(file);
            Assert.Equal(threads * each + 1, lines.Length);
            // Whole lines only: writes from several threads never interleave inside a line.
            Assert.All(lines, l => Assert.Matches(@"^\S+ \[info\] (chat t\d line \d+|from the main thread)$", l));
        }
        finally
        {
            // On the passing path this is the second close, so closing must tolerate that no log
            // file is open.
            Debug.CloseLogFile();
            Debug.ConsoleLevel = level;
        }
    }
}
