using System.Diagnostics.Tracing;
using Shared;

namespace Benchmarks;

/// <summary>
/// What a held fight allocates, by type: the runtime reports a sample about every 100 KB allocated, with the
/// type that crossed the mark, so a long run names the types that make up the bytes per frame.
/// </summary>
public static class HeldFightAllocations
{
    internal sealed class Samples : EventListener
    {
        public readonly Dictionary<string, int> byType = new();
        public volatile bool on;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // the GC keyword: its allocation tick carries the type name
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            const int AllocationTick = 10;
            if (!on || e.EventId != AllocationTick || e.Payload == null || e.PayloadNames == null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
        }
    }

    public static void Run(int enemies, int frames)
    {
        using var samples = new Samples();
        HeldFight.Make(enemies);
        long before = GC.GetAllocatedBytesForCurrentThread();
        samples.on = true;
        for (int i = 0; i < frames; i++) FreshGame.Frames(1);
        samples.on = false;
        Console.WriteLine($"enemies={enemies} frames={frames} bytes_allocated_per_frame={(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:0.0}");
        lock (samples.byType)
            foreach (var kv in samples.byType.OrderByDescending(k => k.Value)) Console.WriteLine($"{kv.Value,6} samples  {kv.Key}");
    }
}
