// Benchmarks, run by hand: dotnet run -c Release --project bench
// Opens real windows (vsync off, no frame cap) and starts the built game as a child process, then prints one
// table and a summary of the window cases. VELMORA_BENCH_SHOTS=folder also saves a picture of each window case.
// Add a case to the list below. An argument runs only the cases whose name contains it (and the reference
// beside each window case): dotnet run ... -- offers
using System.Diagnostics;
using Velmora.Bench;

// The loop case's own process (the game in its window, driven through the loop).
if (args is [LoopCase.ChildArgument, string loopData]) return LoopCase.Child(loopData);

// Opens windows: without a display, run again under a virtual one.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
    foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", typeof(BenchCase).Assembly.Location }) psi.ArgumentList.Add(a);
    foreach (string a in args) psi.ArgumentList.Add(a);
    try
    {
        using Process p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        Console.Error.WriteLine("No DISPLAY and no xvfb-run: apt-get install -y xvfb xauth, or run on a desktop.");
        return 2;
    }
}

// Window frame times are also shown as a ratio to this one.
var reference = new WindowFrameCase("reference: backdrop + 300 sprites", ReferenceScene.Build);
BenchCase[] cases =
{
    reference,
    new WindowFrameCase("interface text: 60 labels, half outlined", TextScene.Build),
    new WindowFrameCase("interface text: the same 60 labels, none outlined", TextScene.BuildPlain),
    new WindowFrameCase("busy screen: backdrop, 2 dancers, 8 comments, 2 counters, 3 streams", BusyScene.Build),
    new WindowFrameCase("test ad card over the suspended game", AdScene.Card),
    new WindowFrameCase("test banners: bottom strip and medium rectangle", AdScene.Banners),
    new WindowFrameCase("interface: 300 elements, 50 tweens", UiBench.Build),
    new WindowFrameCase("skeletons: 6 dressed characters animating", SkeletonBench.Build),
    new WindowFrameCase("skeletons: the same window, no characters", SkeletonBench.BuildCamera),
    new WindowFrameCase("round: the review switch on the live stream", RoundBench.Build, warmup: RoundBench.Warmup),
    new WindowFrameCase("battle: two dancers, both feeds, hearts flying, both bars", BattleBench.Build, warmup: 2400),
    new WindowFrameCase("review: the busiest stream (dancer, fastest comments, counters, score bar, bursts)", ReviewBench.Build, warmup: ReviewBench.Warmup),
    new WindowFrameCase("review: the same stream without the world", ReviewBench.BuildInterfaceOnly, warmup: ReviewBench.Warmup),
    new FiguresCase("review: the photo", ReviewBench.Capture),
    new WindowFrameCase("dress-up: a step with both cells, the instructor and the board", DressUpBench.Build),
    new WindowFrameCase("collection: 1,000 saved looks, scrolling", CollectionBench.Build, warmup: CollectionBench.Warmup, dataFolder: () => CollectionBench.Folder(), memoryTarget: 250),
    new MillisCase("collection: opening it", CollectionBench.Open, 100),
    new WindowFrameCase("hub: the daily reward calendar", HubBench.DailyReward),
    new WindowFrameCase("hub: the ranking", HubBench.LeaderBoard),
    new WindowFrameCase("hub: the profile", HubBench.Profile),
    new WindowFrameCase("hub: the settings", HubBench.Setting),
    new LoopCase(),
    new EngineUpdateCase(),
    new GameFrameCase(),
    new GameProcessCase(),
    new SamplesCase("save record: 200 saved looks", SaveBench.Record, 5),
    new SamplesCase("save record: a remote refresh of 48 keys", SaveBench.RemoteRefresh, 5),
    new MillisCase("audio: 200 effects in one frame", AudioBench.Run, 2),
    new MillisCase("offers: the dress-up generator", OfferBench.Run, 50),
};

var figures = new List<Figure>();
var references = new List<double>();
double? lastReference = null;
// Each window case is measured between two runs of the reference (the run after one case is the run before the
// next), and its ratio is to their mean: load that changes during the run moves both alike.
double Reference()
{
    double ms = reference.Run().First(f => f.WindowFrameTime).Value;
    references.Add(ms);
    return ms;
}
// An argument keeps only the cases whose name contains it ("offers", "save record").
foreach (BenchCase c in cases.Where(c => c != reference && (args.Length == 0 || c.Name.Contains(args[0], StringComparison.OrdinalIgnoreCase))))
{
    Console.Error.WriteLine($"running {c.Name}...");
    if (c is not WindowFrameCase)
    {
        figures.AddRange(c.Run());
        continue;
    }
    double before = lastReference ?? Reference();
    List<Figure> measured = c.Run().ToList();
    double after = Reference();
    lastReference = after;
    figures.AddRange(measured.Select(f => f.WindowFrameTime ? f with { ReferenceMs = (before + after) / 2 } : f));
}
if (references.Count > 0)
{
    figures.Insert(0, new Figure(reference.Name, $"frame time, mean of its {references.Count} runs beside the cases", references.Average(), "ms/frame", Target.Below(1000.0 / 60)));
    figures.Insert(1, new Figure(reference.Name, "the fastest and slowest of those runs", references.Min(), "ms/frame"));
    figures.Insert(2, new Figure(reference.Name, "", references.Max(), "ms/frame"));
}
ResultTable.Print(figures);
ResultTable.PrintWindowSummary(figures);
return 0;
