using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

// What a running game allocates, by type and by the stack that allocated it: the runtime's
// sampled allocation events over an event pipe session (the game needs no switch of its own, and
// costs nothing while nobody traces it). The runtime reports each type's first objects and then
// a sample with the bytes and objects since the last one, so the sums are whole and the stacks
// are samples.
//
//   dotnet run -c Release --project tools/Tapstrike.AllocTrace -- [options] -- PROGRAM [ARGS...]
//
// --skip S: seconds before the trace begins (default 10: the loading screen and the first copies);
// --seconds S: how long it traces (default 20); --depth N: frames of each stack shown (default 8);
// --top N: the stacks listed (default 25); --all-threads: every thread, not only the main one;
// --within TEXT: only the stacks through a method whose name holds TEXT, on any thread (a test,
// traced under dotnet test: "-- dotnet test --no-build --filter NAME" with "--within NAME").
// A program it starts must outlive the trace (give the game --frames enough); it is waited for
// afterwards.

double skip = 10, seconds = 20;
int depth = 8, top = 25, pid = 0;
bool allThreads = false;
string? within = null;
string[] command = [];
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw Usage($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--skip": skip = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--depth": depth = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--top": top = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--all-threads": allThreads = true; break;
        case "--within": within = Next(); allThreads = true; break;
        case "--": command = args[(i + 1)..]; i = args.Length; break;
        default: throw Usage($"unknown option {args[i]}");
    }
}
if (command.Length == 0) throw Usage("give the program to start after --");

string folder = Directory.CreateTempSubdirectory("tapstrike-alloc-").FullName;
try
{
    // The runtime routes allocations to the helpers that report them only when the session is
    // on from its start, so the session is the program's own, written out as it exits.
    // Each .NET process the program starts (a test host under dotnet test) writes a trace of its own.
    string trace = Path.Combine(folder, "alloc-{pid}.nettrace");
    var keywords = ClrTraceEventParser.Keywords.GC | ClrTraceEventParser.Keywords.GCSampledObjectAllocationHigh
        | ClrTraceEventParser.Keywords.Type | ClrTraceEventParser.Keywords.GCHeapAndTypeNames | ClrTraceEventParser.Keywords.Loader | ClrTraceEventParser.Keywords.Jit;
    var info = new ProcessStartInfo(command[0]);
    foreach (string a in command[1..]) info.ArgumentList.Add(a);
    info.Environment["DOTNET_EnableEventPipe"] = "1";
    info.Environment["DOTNET_EventPipeOutputPath"] = trace;
    info.Environment["DOTNET_EventPipeConfig"] = $"{ClrTraceEventParser.ProviderName}:0x{(long)keywords:x}:5";
    using (var started = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {command[0]}"))
    {
        pid = started.Id;
        started.WaitForExit();
    }
    var traces = Directory.GetFiles(folder, "alloc-*.nettrace");
    if (traces.Length == 0) throw new InvalidOperationException($"{command[0]} wrote no trace (is it a .NET program run by the runtime, not compiled ahead of time?)");

    var sites = new Dictionary<(string Type, string Stack), (long Bytes, long Objects)>();
    long bytes = 0, objects = 0;
    foreach (string file in traces)
    {
        int process = int.Parse(Path.GetFileNameWithoutExtension(file)["alloc-".Length..], CultureInfo.InvariantCulture);
        if (!Readable(file))
        {
            Console.Error.WriteLine($"the trace of process {process} was cut short (the process was killed): left out");
            continue;
        }
        // A type's name comes in a bulk type event before its first sampled object.
        var typeNames = new Dictionary<ulong, string>();
        using (var raw = new EventPipeEventSource(file))
        {
            raw.Clr.TypeBulkType += e =>
            {
                for (int i = 0; i < e.Count; i++)
                {
                    var type = e.Values(i);
                    typeNames[type.TypeID] = type.TypeName;
                }
            };
            raw.Process();
        }
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(file, Path.ChangeExtension(file, ".etlx")));
        var source = log.Events.GetSource();
        source.Clr.GCSampledObjectAllocation += e =>
        {
            if (!allThreads && e.ThreadID != process) return;
            if (e.TimeStampRelativeMSec < skip * 1000 || e.TimeStampRelativeMSec > (skip + seconds) * 1000) return;
            var stack = e.CallStack();
            if (within != null && !Contains(stack, within)) return;
            var key = (typeNames.GetValueOrDefault(e.TypeID, $"type {e.TypeID:x}"), Stack(stack, depth));
            var (b, o) = sites.GetValueOrDefault(key);
            sites[key] = (b + e.TotalSizeForTypeSample, o + e.ObjectCountForTypeSample);
            bytes += e.TotalSizeForTypeSample;
            objects += e.ObjectCountForTypeSample;
        };
        source.Process();
    }

    Console.WriteLine($"{(within != null ? $"stacks through {within}" : allThreads ? "every thread" : "the main thread")} of process {pid}, {seconds:0.#} s traced after {skip:0.#} s: "
        + $"{bytes:N0} B in {objects:N0} objects ({bytes / seconds:N0} B a second)");
    foreach (var ((type, stack), (b, o)) in sites.OrderByDescending(s => s.Value.Bytes).Take(top))
        Console.WriteLine($"{b,10:N0} B {o,7:N0}x {type}\n{stack}");
    return 0;
}
finally
{
    Directory.Delete(folder, recursive: true);
}

static bool Readable(string file)
{
    try
    {
        using var check = new EventPipeEventSource(file);
        check.Process();
        return true;
    }
    catch (FormatException)
    {
        return false;
    }
}

static bool Contains(TraceCallStack? stack, string text)
{
    for (; stack != null; stack = stack.Caller)
        if (stack.CodeAddress.FullMethodName?.Contains(text, StringComparison.Ordinal) == true) return true;
    return false;
}

// The innermost frames of managed code, innermost first, one a line.
static string Stack(TraceCallStack? stack, int depth)
{
    var lines = new List<string>();
    for (; stack != null && lines.Count < depth; stack = stack.Caller)
    {
        string method = stack.CodeAddress.FullMethodName;
        if (string.IsNullOrEmpty(method)) continue;
        lines.Add($"{"",22}at {method}");
    }
    return lines.Count == 0 ? $"{"",22}(no managed frame)" : string.Join('\n', lines);
}

static Exception Usage(string problem)
{
    Console.Error.WriteLine($"{problem}\nusage: Tapstrike.AllocTrace [--skip S] [--seconds S] [--depth N] [--top N] [--all-threads] -- PROGRAM [ARGS...]");
    Environment.Exit(2);
    return new InvalidOperationException(problem);
}
