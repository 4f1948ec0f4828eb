using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Engine.Tests.Diagnostics;

public class AllocationMeterTests
{
    [Fact]
    public void Counts_what_the_thread_allocates_exactly_and_nothing_while_another_thread_drives_background_collections()
    {
        var meter = AllocationMeter.Start();
        var array = new byte[1000];
        Assert.Equal(1024, meter.Bytes); // the array's header, length and bytes
        GC.KeepAlive(array);

        // Large arrays on another thread start background collections; without emptying the buffer first,
        // the thread's counter read up to 8 KB in about one of these idle windows in fifteen.
        var stop = false;
        var noise = new Thread(() =>
        {
            var big = new List<byte[]>();
            while (!Volatile.Read(ref stop))
            {
                big.Add(new byte[200_000]);
                if (big.Count > 100) big.Clear();
                Thread.Sleep(0);
            }
        }) { IsBackground = true };
        noise.Start();
        var sink = new object[8];
        var misread = 0L;
        long x = 0;
        try
        {
            for (var w = 0; w < 300; w++)
            {
                sink[w % 8] = new byte[100 + w]; // a partly used allocation buffer, as after a warm-up
                var idle = AllocationMeter.Start();
                for (var i = 0; i < 1_000_000; i++) x += i ^ (x >> 3);
                misread += idle.Bytes;
            }
        }
        finally
        {
            Volatile.Write(ref stop, true);
            noise.Join();
        }
        Assert.Equal(0, misread);
        Assert.NotEqual(42, x);
    }
}
