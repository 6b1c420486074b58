/*
 * Checks the frame timing recorder and the reader of process memory. A test plays the host's part
 * by calling FrameMeasurement in frame order (start, updates ended, draw submitted, wait, present)
 * with made-up timestamps, then reads WorkTimes. The first drawn frame opens the measuring window,
 * and a frame started after its end finishes the measurement.
 */
using System.Diagnostics;
using Engine.Desktop.Measurement;

namespace Engine.Desktop.Tests.Measurement;

public class FrameMeasurementTests
{
    /// <summary>
    /// Timestamps are in Stopwatch ticks, whose frequency depends on the machine, so milliseconds
    /// are converted here.
    /// </summary>
    static long Ticks(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void Work_times_run_from_the_frame_start_and_leave_out_the_pacers_wait_before_the_present()
    {
        var m = new FrameMeasurement(10, "unused.json", warmUpSeconds: 0);
        long t0 = Ticks(1000);
        m.FirstFrameDrawn(t0);
        // a frame before the window opens is not recorded
        m.FrameStarted(t0 - Ticks(5));
        m.UpdatesEnded(t0 - Ticks(4));
        m.Presented(t0 - Ticks(1));

        m.FrameStarted(t0 + Ticks(10));
        m.UpdatesEnded(t0 + Ticks(11));
        m.DrawSubmitted(t0 + Ticks(13));
        // This takes a duration, not a timestamp. Present is then 20 - 10 - 6 = 4 ms, while update
        // (11 - 10) and draw (13 - 10) ended before the wait and keep their full times.
        m.WaitedInFrame(Ticks(6));
        m.Presented(t0 + Ticks(20));

        var (update, draw, present) = m.WorkTimes;
        Assert.Equal(1, update.Count);
        Assert.Equal(1, update.P50, 3);
        Assert.Equal(3, draw.P50, 3);
        Assert.Equal(4, present.P50, 3);
    }

    [Fact]
    public void A_present_without_a_recorded_frame_start_adds_no_work_time()
    {
        // The window is 10 ms long. The frame at 1 ms counts, with no update time as UpdatesEnded
        // is not called for it. The one at 50 ms only ends the run, so its later calls must add
        // nothing.
        var m = new FrameMeasurement(0.01, "unused.json", warmUpSeconds: 0);
        long t0 = Ticks(1000);
        m.FirstFrameDrawn(t0);
        m.FrameStarted(t0 + Ticks(1));
        m.Presented(t0 + Ticks(2));
        m.FrameStarted(t0 + Ticks(50));   // past the window's end: finishes the measurement
        m.UpdatesEnded(t0 + Ticks(51));
        m.Presented(t0 + Ticks(52));
        Assert.True(m.Finished);
        Assert.Equal(1, m.WorkTimes.Present.Count);
        Assert.Equal(0, m.WorkTimes.Update.Count);
    }

    [Fact]
    public void Peak_and_current_resident_memory_are_read_from_the_proc_status_text()
    {
        // The peak comes from VmHWM, 262144 / 1024 = 256 MB. VmPeak is there as a larger figure
        // that must not be picked.
        const string status = "Name:\tdotnet\nVmPeak:\t 9000000 kB\nVmHWM:\t  262144 kB\nVmRSS:\t  131072 kB\nThreads:\t12\n";
        var m = ProcessMemory.FromStatus(status);
        Assert.NotNull(m);
        Assert.Equal(256, m.Value.PeakRssMegabytes, 6);
        Assert.Equal(128, m.Value.RssMegabytes, 6);
        // Without a VmHWM line the result is null, even though VmRSS is present.
        Assert.Null(ProcessMemory.FromStatus("Name:\tdotnet\nVmRSS:\t 1 kB\n"));
    }
}
